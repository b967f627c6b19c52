using SkiaSharp;

namespace Brackwell.Tools.ContentKit;

/// <summary>
/// Colour bleeding around packed pictures, so that filtered sampling at their edges picks up their own colours
/// rather than the dark of empty texels or a neighbour's pixels.
/// </summary>
public static class Bleed
{
    /// <summary>Copies the rectangle's edge pixels one pixel outward (corners diagonally).</summary>
    public static void Padding(SKBitmap atlas, int x, int y, int w, int h)
    {
        for (int i = 0; i < w; i++)
        {
            Copy(atlas, x + i, y, x + i, y - 1);
            Copy(atlas, x + i, y + h - 1, x + i, y + h);
        }
        for (int j = 0; j < h; j++)
        {
            Copy(atlas, x, y + j, x - 1, y + j);
            Copy(atlas, x + w - 1, y + j, x + w, y + j);
        }
        Copy(atlas, x, y, x - 1, y - 1);
        Copy(atlas, x + w - 1, y, x + w, y - 1);
        Copy(atlas, x, y + h - 1, x - 1, y + h);
        Copy(atlas, x + w - 1, y + h - 1, x + w, y + h);
    }

    /// <summary>Gives every fully transparent pixel next to a visible one that neighbour's colour, alpha kept 0.</summary>
    public static void Contour(SKBitmap atlas)
    {
        int w = atlas.Width, h = atlas.Height;
        SKColor[] src = atlas.Pixels;
        var dst = (SKColor[])src.Clone();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (src[y * w + x].Alpha != 0) continue;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if (ny < 0 || ny >= h) continue;
                    int found = -1;
                    for (int dx = -1; dx <= 1 && found < 0; dx++)
                    {
                        int nx = x + dx;
                        if (nx >= 0 && nx < w && src[ny * w + nx].Alpha != 0) found = ny * w + nx;
                    }
                    if (found < 0) continue;
                    SKColor c = src[found];
                    dst[y * w + x] = new SKColor(c.Red, c.Green, c.Blue, 0);
                    break;
                }
            }
        }
        PngFile.SetPixels(atlas, dst);
    }

    private static void Copy(SKBitmap atlas, int sx, int sy, int dx, int dy)
    {
        if (dx < 0 || dy < 0 || dx >= atlas.Width || dy >= atlas.Height) return;
        if (atlas.GetPixel(dx, dy).Alpha != 0) return;
        atlas.SetPixel(dx, dy, atlas.GetPixel(sx, sy));
    }
}
