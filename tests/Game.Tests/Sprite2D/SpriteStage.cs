using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>A camera with the 2D renderer and its layers, and helpers that put quad sprites under them.</summary>
internal sealed class SpriteStage
{
    public required Camera Camera { get; init; }
    public required zu2DRenderer Renderer { get; init; }
    public required IReadOnlyList<zuLayer> Layers { get; init; }

    public zuLayer Layer => Layers[0];

    /// <summary>Builds the camera (at z −10, clip planes 0.3 and 1000) and the layers; the renderer generates their meshes.</summary>
    public static SpriteStage Create(int layerCount = 1, zuLayerType type = zuLayerType.Dynamic)
    {
        using (World.BuildBatch())
        {
            var layers = new List<zuLayer>();
            for (int i = 0; i < layerCount; i++)
            {
                var layer = new SceneObject("Layer" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<zuLayer>();
                layer.layerType = type;
                layers.Add(layer);
            }
            var cameraObject = new SceneObject("MainCamera") { Transform = { Position = new Vector3(0, 0, -10) } };
            Camera camera = cameraObject.AddComponent<Camera>();
            var renderer = cameraObject.AddComponent<zu2DRenderer>();
            renderer.layerList.AddRange(layers);
            return new SpriteStage { Camera = camera, Renderer = renderer, Layers = layers };
        }
    }

    /// <summary>A quad sprite set up before its callbacks run, so that it joins the layer above it already configured.</summary>
    public static QuadSprite Sprite(Transform parent, Texture? picture, float depth = 0f, int quads = 1, string name = "sprite")
    {
        using (World.BuildBatch())
        {
            var sprite = new SceneObject(name, parent).AddComponent<QuadSprite>();
            sprite.picture = picture;
            sprite.depth_ = depth;
            sprite.quads = quads;
            return sprite;
        }
    }

    public static Texture Picture(int width) => new(width, 1, "picture" + width.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
