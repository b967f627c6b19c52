using BenchmarkDotNet.Attributes;

namespace Brackwell.Sprite2D.Bench;

/// <summary>
/// One layer of 10,000 layered sprites. The after-frame pass with 1% of the sprites moved, with nothing changed,
/// and, as the baseline, a naive rebuild of every sprite's geometry with a full upload.
/// </summary>
[MemoryDiagnoser]
public class LayerPassBenchmarks
{
    private const int SpriteCount = 10_000;
    private const int ChangedPerFrame = SpriteCount / 100;

    private zuLayer layer = null!;

    internal zuLayer Layer => layer;
    private BenchSprite[] sprites = [];
    private int next;
    private float shift = 1f;

    [GlobalSetup]
    public void SetUp()
    {
        World.Reset();
        var atlas = new Texture(256, 256, "atlas");
        var picture = new zuTextureInfo { texture = atlas, width = 16, height = 16, rawWidth = 16, rawHeight = 16, x = 32, y = 64 };
        using (World.BuildBatch())
        {
            layer = new SceneObject("layer").AddComponent<zuLayer>();
            var cameraObject = new SceneObject("MainCamera") { Transform = { Position = new Vector3(0, 0, -10) } };
            cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<zu2DRenderer>().layerList.Add(layer);
        }
        sprites = new BenchSprite[SpriteCount];
        using (World.BuildBatch())
        {
            for (int i = 0; i < SpriteCount; i++)
            {
                var o = new SceneObject("sprite", layer.Transform) { Transform = { LocalPosition = new Vector3(i % 100 * 20, i / 100 * 20, 0) } };
                BenchSprite sprite = o.AddComponent<BenchSprite>();
                sprite.picture = picture;
                sprites[i] = sprite;
            }
        }
        // Two passes so that both buffers of the dynamic mesh hold everything.
        layer.UpdateSprites();
        layer.UpdateSprites();
    }

    /// <summary>1% of the sprites move, then the pass rewrites and uploads what changed.</summary>
    [Benchmark]
    public void PassWithOnePercentChanged()
    {
        for (int k = 0; k < ChangedPerFrame; k++)
        {
            sprites[next].Transform.LocalPosition += new Vector3(shift, 0, 0);
            next = (next + 1) % SpriteCount;
        }
        shift = -shift;
        layer.UpdateSprites();
    }

    /// <summary><paramref name="count"/> sprites picked at random over the layer move, then the pass runs.</summary>
    internal void MoveSprites(Random random, int count)
    {
        for (int k = 0; k < count; k++) sprites[random.Next(SpriteCount)].Transform.LocalPosition += new Vector3(shift, 0, 0);
        shift = -shift;
        layer.UpdateSprites();
    }

    [Benchmark]
    public void PassWithNothingChanged() => layer.UpdateSprites();

    /// <summary>Every sprite's geometry rebuilt and every array uploaded, as a pass without dirty bits would.</summary>
    [Benchmark(Baseline = true)]
    public void NaiveRebuild()
    {
        foreach (zuMesh mesh in layer.meshList)
        {
            foreach (zuLayeredSprite sprite in mesh.spriteList)
            {
                sprite.UpdateTransform();
                sprite.updateFlags = zuUpdateFlags.All & ~zuUpdateFlags.Transparent;
                sprite.UpdateBuffers(mesh.vertices, mesh.uvs, mesh.colors32, mesh.indices);
            }
            mesh.Apply(zuUpdateFlags.All & ~zuUpdateFlags.Text & ~zuUpdateFlags.Transparent);
        }
    }
}
