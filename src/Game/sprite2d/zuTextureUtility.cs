namespace Brackwell.Game.Sprite2D;

/// <summary>
/// Pixel steps of atlas building: trimming, block copies and the two bleeds. Pixel arrays run row by row from the
/// bottom row, index x + y × width.
/// </summary>
public static class zuTextureUtility
{
    /// <summary>The eight neighbours of a pixel, lower row first.</summary>
    public static readonly int[] bleedXOffsets = [-1, 0, 1, -1, 1, -1, 0, 1];
    public static readonly int[] bleedYOffsets = [-1, -1, -1, 0, 0, 1, 1, 1];

    /// <summary>The smallest rectangle inside <paramref name="rect"/> holding every pixel of alpha at least the threshold.</summary>
    public static Rect GetTrimTextureRect(Texture texture, int trimThreshold, Rect rect)
    {
        Color32[] pixels = texture.Pixels;
        int w = texture.Width;
        int x0 = (int)rect.X, x1 = (int)(rect.X + rect.Width), y0 = (int)rect.Y, y1 = (int)(rect.Y + rect.Height);
        bool Opaque(int x, int y) => pixels[x + y * w].A >= trimThreshold;
        bool ColumnOpaque(int x) { for (int y = y0; y < y1; y++) if (Opaque(x, y)) return true; return false; }
        bool RowOpaque(int y) { for (int x = x0; x < x1; x++) if (Opaque(x, y)) return true; return false; }

        int xMin = texture.Width, xMax = 0, yMin = texture.Height, yMax = 0;
        for (int x = x0; x < x1; x++) if (ColumnOpaque(x)) { xMin = x; break; }
        for (int x = x1 - 1; x >= x0; x--) if (ColumnOpaque(x)) { xMax = x; break; }
        for (int y = y0; y < y1; y++) if (RowOpaque(y)) { yMin = y; break; }
        for (int y = y1 - 1; y >= y0; y--) if (RowOpaque(y)) { yMax = y; break; }
        return new Rect(xMin, yMin, xMax - xMin + 1, yMax - yMin + 1);
    }

    /// <summary>Copies a block of the source texture into the destination pixels, turned a quarter when <paramref name="rotated"/>.</summary>
    public static void Fill(Color32[] destPixels, int destWidth, Texture source, int destX, int destY,
        int srcX, int srcY, int srcWidth, int srcHeight, bool rotated)
    {
        Color32[] src = source.Pixels;
        int sw = source.Width;
        if (!rotated)
        {
            for (int i = 0; i < srcHeight; i++)
                for (int j = 0; j < srcWidth; j++)
                    destPixels[destX + j + (destY + i) * destWidth] = src[srcX + j + (srcY + i) * sw];
            return;
        }
        for (int i = 0; i < srcWidth; i++)
            for (int k = 0; k < srcHeight; k++)
                destPixels[destX + k + (destY + i) * destWidth] = src[srcX + i + (srcY + srcHeight - 1 - k) * sw];
    }

    /// <summary>Gives every transparent pixel of the rectangle the colour (alpha 0) of its first opaque neighbour.</summary>
    public static void ApplyContourBleed(Color32[] result, Color32[] srcPixels, int textureWidth, Rect rect)
    {
        if (rect.Width == 0 || rect.Height == 0) return;
        int x0 = (int)rect.X, x1 = (int)rect.XMax, y0 = (int)rect.Y, y1 = (int)rect.YMax;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (srcPixels[x + y * textureWidth].A != 0) continue;
                for (int n = 0; n < bleedXOffsets.Length; n++)
                {
                    int nx = x + bleedXOffsets[n], ny = y + bleedYOffsets[n];
                    if (nx < x0 || nx >= x1 || ny < y0 || ny >= y1) continue;
                    Color32 c = srcPixels[nx + ny * textureWidth];
                    if (c.A == 0) continue;
                    result[x + y * textureWidth] = c with { A = 0 };
                    break;
                }
            }
        }
    }

    /// <summary>Copies the rectangle's edge pixels one pixel outward (corners diagonally), inside the texture.</summary>
    public static void ApplyPaddingBleed(Color32[] result, Color32[] srcPixels, int textureWidth, int textureHeight, Rect rect)
    {
        if (rect.Width == 0 || rect.Height == 0) return;
        int x0 = (int)rect.X, x1 = (int)rect.XMax - 1, y0 = (int)rect.Y, y1 = (int)rect.YMax - 1;
        void Copy(int fromX, int fromY, int toX, int toY)
        {
            if (toX < 0 || toX >= textureWidth || toY < 0 || toY >= textureHeight) return;
            result[toX + toY * textureWidth] = srcPixels[fromX + fromY * textureWidth];
        }
        for (int x = x0; x <= x1; x++)
        {
            Copy(x, y0, x, y0 - 1);
            Copy(x, y1, x, y1 + 1);
        }
        for (int y = y0; y <= y1; y++)
        {
            Copy(x0, y, x0 - 1, y);
            Copy(x1, y, x1 + 1, y);
        }
        Copy(x0, y0, x0 - 1, y0 - 1);
        Copy(x1, y0, x1 + 1, y0 - 1);
        Copy(x0, y1, x0 - 1, y1 + 1);
        Copy(x1, y1, x1 + 1, y1 + 1);
    }
}
