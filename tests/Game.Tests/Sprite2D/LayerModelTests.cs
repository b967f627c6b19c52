/*
 * Drives one layer through 300 frames of seeded random edits. Each frame calls Operate one to five
 * times, runs the engine for a frame and, if the layer is shown, checks its rules and compares
 * each sprite's global depth with the sum that ExpectedGlobalDepth works out on its own. The
 * vertex cap is static state of zuLayer, so the constructor lowers it and Dispose puts it back.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>
/// Random adds, removes, depth, material, size, show and hide, alpha, colour, move and layer show operations on a
/// layer with a small vertex cap; after every pass the layer's rules hold and every sprite's slots equal a fresh build of it.
/// </summary>
public sealed class LayerModelTests : GameTest
{
    /// <summary>
    /// Sprites get one to four quads of four vertices, so 48 vertices is the room of twelve small
    /// sprites or three large ones.
    /// </summary>
    private const int Cap = 48;
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the cap before Cap
    /// replaces it.
    /// </summary>
    private readonly int savedCap = zuLayer.maxDynamicMeshVertex;

    public LayerModelTests() => zuLayer.maxDynamicMeshVertex = Cap;

    public override void Dispose()
    {
        zuLayer.maxDynamicMeshVertex = savedCap;
        base.Dispose();
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 12).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_operations_keep_the_layer_rules(int seed)
    {
        var random = new Random(seed);
        zuLayer layer = SpriteStage.Create().Layer;
        Texture[] pictures = [SpriteStage.Picture(1), SpriteStage.Picture(2), SpriteStage.Picture(3)];
        var sprites = new List<QuadSprite>();
        for (int frame = 0; frame < 300; frame++)
        {
            int operations = random.Next(1, 6);
            for (int o = 0; o < operations; o++) Operate(random, layer, sprites, pictures);
            Frames(1);
            sprites.RemoveAll(s => !s.IsAlive());
            // A hidden layer leaves changes pending, so its meshes may lag behind the sprites
            // until it is shown again.
            if (!layer.show) continue;
            LayerChecks.AssertRules(layer, sprites);
            foreach (QuadSprite s in sprites) Assert.Equal(ExpectedGlobalDepth(s), s.globalDepth);
        }
        Assert.Empty(Logged.Errors);
    }

    private static void Operate(Random random, zuLayer layer, List<QuadSprite> sprites, Texture[] pictures)
    {
        // An earlier operation of the same frame may have destroyed sprites, so dead and pending
        // ones go before a target is drawn.
        sprites.RemoveAll(s => !s.IsAlive() || s.IsDestroyPending || s.Owner.IsDestroyPending);
        // With fewer than four sprites the only choice is to add one, which keeps target non-null
        // in the other cases.
        int kind = sprites.Count < 4 ? 0 : random.Next(13);
        QuadSprite? target = sprites.Count > 0 ? sprites[random.Next(sprites.Count)] : null;
        switch (kind)
        {
            case 0 or 1:
                // One draw in three goes straight under the layer; the others nest under the
                // target, so depths are inherited through chains.
                Transform parent = target is null || random.Next(3) == 0 ? layer.Transform : target.Transform;
                QuadSprite made = SpriteStage.Sprite(parent, pictures[random.Next(pictures.Length)], Depth(random), random.Next(1, 5));
                made.Transform.LocalPosition = new Vector3(random.Next(-5, 6), random.Next(-5, 6), 0);
                sprites.Add(made);
                break;
            case 2:
                if (random.Next(2) == 0) EngineObject.DestroyImmediate(target!.Owner);
                else
                {
                    EngineObject.Destroy(target!.Owner);
                    EngineObject.Destroy(target.Owner);
                }
                break;
            case 3:
                target!.depth = Depth(random);
                break;
            case 4:
                target!.SetPicture(pictures[random.Next(pictures.Length)]);
                break;
            case 5:
                target!.SetQuads(random.Next(1, 5));
                break;
            case 6 or 7:
                target!.Enabled = !target.Enabled;
                break;
            case 8:
                layer.alpha = random.Next(1, 5) / 4f;
                break;
            case 12:
                layer.show = !layer.show;
                break;
            case 9 or 10:
                target!.Transform.LocalPosition += new Vector3(random.Next(-3, 4), random.Next(-3, 4), 0);
                break;
            default:
                target!.color = new Color(random.Next(5) / 4f, 1, 1, random.Next(5) / 4f);
                break;
        }
    }

    /// <summary>Few distinct depths, so that ties broken by id are common.</summary>
    private static float Depth(Random random) => random.Next(-4, 5) * 0.5f;

    /// <summary>
    /// Adds the depths of the sprite and of the sprites above it: 0.5 under a parent at 2 gives
    /// 2.5. The upward search has to start above s.Owner, or the recursion would not end.
    /// </summary>
    private static float ExpectedGlobalDepth(QuadSprite s)
    {
        QuadSprite? parent = SceneObjectExtends.GetComponentUpwards<QuadSprite>(s.Owner);
        return (parent is null ? 0f : ExpectedGlobalDepth(parent)) + s.depth;
    }
}
