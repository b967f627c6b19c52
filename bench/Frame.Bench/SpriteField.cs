namespace Brackwell.Frame.Bench;

/// <summary>
/// The scene both programs draw: <see cref="Count"/> sprites of 16 x 16 pixels, each one of the 64 pictures of
/// one 128 x 128 atlas, on a grid over a 960 x 640 window. A moving frame nudges 1% of them, a different
/// hundred each frame, one pixel right or back.
/// </summary>
internal static class SpriteField
{
    public const int Count = 10_000;
    public const int Width = 960, Height = 640;
    public const int PictureSize = 16, AtlasSize = 128;
    public const int MovedPerFrame = Count / 100;

    /// <summary>The atlas pixels, bottom row first (as engine textures keep them): a coloured square with a border per picture.</summary>
    public static Color32[] AtlasPixels()
    {
        var pixels = new Color32[AtlasSize * AtlasSize];
        for (int y = 0; y < AtlasSize; y++)
        {
            for (int x = 0; x < AtlasSize; x++)
            {
                int picture = y / PictureSize * (AtlasSize / PictureSize) + x / PictureSize;
                bool border = x % PictureSize is 0 or PictureSize - 1 || y % PictureSize is 0 or PictureSize - 1;
                pixels[y * AtlasSize + x] = border
                    ? new Color32(20, 20, 30, 255)
                    : new Color32((byte)(60 + picture * 3), (byte)(255 - picture * 3), (byte)(picture * 37 % 256), 255);
            }
        }
        return pixels;
    }

    /// <summary>The picture of sprite <paramref name="i"/>: its column and row in the atlas, counted from the bottom left.</summary>
    public static (int Column, int Row) Picture(int i) => (i % 8, i / 8 % 8);

    /// <summary>The bottom-left corner of sprite <paramref name="i"/> in window pixels, y up.</summary>
    public static Vector2 Position(int i) => new(i % 100 * 9.44f, i / 100 * 6.24f);

    /// <summary>Which sprites move in frame <paramref name="frame"/>, and by how much.</summary>
    public static (int First, float Shift) Moved(int frame) =>
        (frame * MovedPerFrame % Count, frame / (Count / MovedPerFrame) % 2 == 0 ? 1f : -1f);
}
