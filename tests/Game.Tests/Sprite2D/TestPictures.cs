using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>Pictures and sprites made in code for the image, clip and animation tests.</summary>
internal static class TestPictures
{
    /// <summary>A picture at the lower-left corner of a 64 × 64 texture (or the given one).</summary>
    public static zuTextureInfo Info(int width, int height, Texture? texture = null, string name = "picture") => new()
    {
        texture = texture ?? new Texture(64, 64),
        width = width, height = height, rawWidth = width, rawHeight = height,
        Name = name,
    };

    /// <summary>A sprite set up before its callbacks run, as scene data sets it up.</summary>
    public static T Make<T>(Action<T> setUp, string name = "sprite", Transform? parent = null) where T : Component, new()
    {
        using (World.BuildBatch())
        {
            T sprite = new SceneObject(name, parent).AddComponent<T>();
            setUp(sprite);
            return sprite;
        }
    }

    public static Mesh MeshOf(zuStandaloneSprite sprite) => sprite.mesh!;
}
