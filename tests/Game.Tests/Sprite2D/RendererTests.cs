/*
 * Checks how zu2DRenderer shares materials by shader and texture, places its layers in depth, and
 * looks after its layer list and camera. The material tests call GetMaterial directly and compare
 * references, since sharing means getting the same object back. The layer tests build a
 * SpriteStage, put quad sprites under its layers and read the positions of the generated meshes.
 * Their expected depths rest on the stage's camera at z -10 with clip planes at 0.3 and 1000.
 */
using System.Runtime.CompilerServices;
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public sealed class RendererTests : GameTest
{
    private static readonly Texture Picture = SpriteStage.Picture(8);

    /// <summary>
    /// Not inlined, so that no local holding the texture outlives this call; in the caller's own
    /// frame the JIT could keep it reachable and the weak reference would stay alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MaterialOnAFreshTexture()
    {
        var texture = new Texture(4, 4, "left behind");
        zu2DRenderer.GetMaterial(null, texture);
        return new WeakReference(texture);
    }

    [Fact]
    public void A_world_reset_lets_go_of_the_shared_materials_and_their_textures()
    {
        WeakReference texture = MaterialOnAFreshTexture();

        World.Reset();
        // The first collection finds unreachable objects, the wait lets their finalizers run, and
        // the second collection reclaims what those still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(texture.IsAlive, "the material table still holds the texture");
    }

    [Fact]
    public void One_shared_material_per_shader_and_texture()
    {
        Material a = zu2DRenderer.GetMaterial(null, Picture)!;
        Assert.Same(a, zu2DRenderer.GetMaterial(null, Picture));
        // A null shader stands for zu2D/Alpha Blended, so asking for that shader by name must give
        // the same material.
        Assert.Same(a, zu2DRenderer.GetMaterial(Shader.Find("zu2D/Alpha Blended"), Picture));
        Assert.Equal("zu2D/Alpha Blended", a.Shader.Name);
        Assert.Same(Picture, a.MainTexture);
        Assert.NotSame(a, zu2DRenderer.GetMaterial(null, SpriteStage.Picture(9)));
        Assert.NotSame(a, zu2DRenderer.GetMaterial(Shader.Find("zu2D/Alpha Blended (Use Vertex Color)"), Picture));

        // A destroyed material must not be handed out again: the same key has to yield a new,
        // living one.
        EngineObject.DestroyImmediate(a);
        Material b = zu2DRenderer.GetMaterial(null, Picture)!;
        Assert.True(b.IsAlive());
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Material_keys_compare_references_and_hash_as_specified()
    {
        Shader shader = Shader.Find("zu2D/Alpha Blended")!;
        var key = new MaterialTableKey(shader, Picture);
        var comparer = MaterialTableKey.Comparer.instance;
        Assert.True(comparer.Equals(key, new MaterialTableKey(new Material(shader) { MainTexture = Picture })));
        // This texture has the same 8 × 1 size as Picture but is another object, so the keys
        // differ.
        Assert.False(comparer.Equals(key, new MaterialTableKey(shader, new Texture(8, 1))));
        Assert.Equal(shader.GetHashCode() ^ unchecked(Picture.GetHashCode() * 1313), comparer.GetHashCode(key));
        // A null part counts as 0, so the empty key hashes to 0 ^ (0 * 1313) = 0.
        Assert.Equal(0, comparer.GetHashCode(new MaterialTableKey(null, null)));
    }

    [Fact]
    public void Layers_are_spaced_evenly_between_the_clip_planes_and_each_puts_its_last_mesh_nearest()
    {
        SpriteStage stage = SpriteStage.Create(3);
        Texture[] pictures = [SpriteStage.Picture(1), SpriteStage.Picture(2), SpriteStage.Picture(3)];
        zuLayer third = stage.Layers[2];
        for (int i = 0; i < 3; i++) SpriteStage.Sprite(third.Transform, pictures[i], depth: i);
        foreach (zuLayer layer in stage.Layers.Take(2)) SpriteStage.Sprite(layer.Transform, pictures[0]);
        // Three layers cut the 999.7 units between the planes into four steps of 249.925, which
        // puts them at about z 240.225, 490.15 and 740.075.
        float step = (1000f - 0.3f) / 4f;
        for (int k = 0; k < 3; k++) Assert.Equal(-10f + 0.3f + step * (k + 1), stage.Layers[k].meshList[^1].Transform.Position.Z, 3);
        // Neighbouring meshes lie 0.01 apart. Near z 740 a float resolves only about 0.00006, so
        // the differences are inexact and need the tolerance.
        Assert.Equal([0.02f, 0.01f, 0f], third.meshList.Select(m => m.Transform.Position.Z - third.meshList[^1].Transform.Position.Z).ToArray(), new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Custom_layer_depths_place_layers_at_their_own_z()
    {
        SpriteStage stage = SpriteStage.Create(2);
        SpriteStage.Sprite(stage.Layers[1].Transform, Picture);
        stage.Layers[1].customZ = 42f;
        stage.Renderer.customizeLayerZ = true;
        // No frame runs before this read, so the new depth has to be in place once the flag is
        // set.
        Assert.Equal(42f, stage.Layers[1].meshList[0].Transform.Position.Z);
    }

    [Fact]
    public void Making_meshes_without_a_renderer_or_a_camera_skips_the_depth_placement()
    {
        var layer = new SceneObject("lonely layer").AddComponent<zuLayer>();
        layer.GenerateMeshes();
        SpriteStage.Sprite(layer.Transform, Picture);
        Assert.Single(layer.meshList);

        SpriteStage stage = SpriteStage.Create();
        EngineObject.DestroyImmediate(stage.Camera);
        SpriteStage.Sprite(stage.Layer.Transform, Picture);
        SpriteStage.Sprite(stage.Layer.Transform, SpriteStage.Picture(2));
        Assert.Equal(2, stage.Layer.meshList.Count);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void The_renderer_drops_destroyed_layers_and_finds_its_camera()
    {
        SpriteStage stage = SpriteStage.Create(2);
        Assert.Same(stage.Renderer, zu2DRenderer.instance);
        Assert.Same(stage.Camera, stage.Renderer.cachedCamera);
        EngineObject.DestroyImmediate(stage.Layers[0].Owner);
        Frames(1);
        Assert.Equal([stage.Layers[1]], stage.Renderer.layerList);
        // Stage layers are named from zero, so Layer1 is the second one, the survivor.
        Assert.Same(stage.Layers[1], stage.Renderer.GetLayer("Layer1"));
    }

    [Fact]
    public void Resetting_the_camera_makes_one_world_unit_one_pixel()
    {
        SpriteStage stage = SpriteStage.Create();
        stage.Camera.Orthographic = false;
        stage.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        stage.Camera.Transform.LocalScale = new Vector3(2, 2, 2);
        stage.Renderer.ResetCamera();
        Assert.True(stage.Camera.Orthographic);
        Assert.Equal(Screen.Height / 2f, stage.Camera.OrthographicSize);
        Assert.Equal(Quaternion.Identity, stage.Camera.Transform.Rotation);
        Assert.True(VectorMath.Approximately(Vector3.One, stage.Camera.Transform.LossyScale));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// A constant hash keeps the contract that equal values hash alike, which tolerance
        /// equality would otherwise break.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
