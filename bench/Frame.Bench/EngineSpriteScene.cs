/*
 * Builds the SpriteField scene out of engine objects and shifts its sprites between frames. Build
 * must come first, since it resets the world and returns the transforms that Move needs. The
 * camera, layer and renderer are made before the sprites, which hang under the layer. Moves only
 * change local positions; the next engine step carries them into what is drawn.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Frame.Bench;

/// <summary>The sprite field built the game's way: one dynamic layer of layered image sprites under a 2D renderer's camera.</summary>
internal static class EngineSpriteScene
{
    /// <summary>Builds the field in a fresh world; returns the sprites' transforms, in field order.</summary>
    public static Transform[] Build()
    {
        World.Reset();
        Screen.Width = SpriteField.Width;
        Screen.Height = SpriteField.Height;
        // Point filtering matches the PointClamp sampler of the sprite batch it is compared with.
        var atlas = new Texture(SpriteField.AtlasSize, SpriteField.AtlasSize, "atlas") { Filter = FilterMode.Point };
        atlas.SetPixels(SpriteField.AtlasPixels());
        var pictures = new zuTextureInfo[64];
        for (int p = 0; p < pictures.Length; p++)
        {
            pictures[p] = new zuTextureInfo
            {
                texture = atlas, x = p % 8 * SpriteField.PictureSize, y = p / 8 * SpriteField.PictureSize,
                width = SpriteField.PictureSize, height = SpriteField.PictureSize,
                rawWidth = SpriteField.PictureSize, rawHeight = SpriteField.PictureSize,
            };
        }
        zuLayer layer;
        using (World.BuildBatch())
        {
            layer = new SceneObject("layer").AddComponent<zuLayer>();
            var cameraObject = new SceneObject("MainCamera")
            {
                Transform = { Position = new Vector3(SpriteField.Width / 2f, SpriteField.Height / 2f, -10) },
            };
            // Half the window height, 320, with the camera at (480, 320), makes one world unit one
            // pixel and puts the origin at the bottom left.
            cameraObject.AddComponent<Camera>().OrthographicSize = SpriteField.Height / 2f;
            cameraObject.AddComponent<zu2DRenderer>().layerList.Add(layer);
        }
        var sprites = new Transform[SpriteField.Count];
        using (World.BuildBatch())
        {
            for (int i = 0; i < SpriteField.Count; i++)
            {
                Vector2 at = SpriteField.Position(i);
                var o = new SceneObject("sprite", layer.Transform) { Transform = { LocalPosition = new Vector3(at, 0) } };
                var sprite = o.AddComponent<zuSprite>();
                (int column, int row) = SpriteField.Picture(i);
                // Undoes the numbering of the pictures loop: sprite 75 has column 3, row 1, so
                // picture 11, whose corner is x 48, y 16.
                sprite.textureInfo = pictures[row * 8 + column];
                // SpriteField.Position gives the bottom-left corner, so the anchor must be that
                // corner too.
                sprite.anchor = Anchor.BotLeft;
                sprites[i] = o.Transform;
            }
        }
        return sprites;
    }

    public static void Move(Transform[] sprites, int first, float shift)
    {
        // SpriteField.Moved returns multiples of 100 up to 9900, so first + k ends at 9999 at
        // most.
        for (int k = 0; k < SpriteField.MovedPerFrame; k++) sprites[first + k].LocalPosition += new Vector3(shift, 0, 0);
    }
}
