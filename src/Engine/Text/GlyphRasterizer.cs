using SkiaSharp;

namespace Brackwell.Engine;

/// <summary>One rendered glyph: coverage bytes top row first, its offsets from the pen (y down) and its advance.</summary>
internal sealed record GlyphBitmap(int GlyphIndex, byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY, float Advance);

/// <summary>
/// Rasterises characters of one outline font file at a pixel size (the em size), with synthetic bold and italic.
/// The font file is content and may be damaged: it is parsed by a font engine that checks every table and outline
/// it reads, and whatever outline, box or advance comes back is bounded before it sizes a bitmap.
/// </summary>
internal sealed class GlyphRasterizer : IDisposable
{
    private const float ItalicSlant = 0.2f;

    /// <summary>No glyph of a sound font comes near this at the sizes text is drawn; a damaged one may claim any box.</summary>
    private const int MaxGlyphSide = 2048;

    private readonly SKTypeface _typeface;
    private readonly Dictionary<int, SKFont> _sizes = [];
    private readonly SKPaint _ink = new() { IsAntialias = true, Color = SKColors.White };

    public GlyphRasterizer(byte[] fontData)
    {
        if (fontData.Length == 0) throw new InvalidDataException("the font file is empty");
        using SKData data = SKData.CreateCopy(fontData);
        _typeface = SKTypeface.FromData(data) ?? throw new InvalidDataException("not a TrueType or OpenType font");
    }

    public bool HasCharacter(char c) => At(DynamicFont.DefaultSize).GetGlyph(c) != 0;

    public FontLineMetrics LineMetrics(int size)
    {
        SKFontMetrics m = At(size).Metrics;
        // The font engine measures with y down; line metrics keep the file's sign (ascent up, descent down).
        return new FontLineMetrics(Bounded(-m.Ascent), Bounded(-m.Descent), Bounded(m.Leading));
    }

    /// <summary>The glyph of <paramref name="c"/>, or null when the font has none.</summary>
    public GlyphBitmap? Render(char c, int size, FontStyle style)
    {
        SKFont font = At(size);
        ushort index = font.GetGlyph(c);
        if (index == 0) return null;
        Span<float> advance = stackalloc float[1];
        font.GetGlyphWidths([index], advance, default, null);
        var glyph = Draw(font, index, Bounded(advance[0]));
        if (style is FontStyle.Italic or FontStyle.BoldAndItalic) glyph = Slant(glyph);
        if (style is FontStyle.Bold or FontStyle.BoldAndItalic) glyph = Embolden(glyph);
        return glyph;
    }

    private SKFont At(int size)
    {
        if (!_sizes.TryGetValue(size, out SKFont? font))
            _sizes[size] = font = new SKFont(_typeface, size)
            {
                Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true,
            };
        return font;
    }

    /// <summary>A metric of the font, kept finite and within the largest glyph box (a damaged file may say anything).</summary>
    private static float Bounded(float value) => float.IsFinite(value) ? Math.Clamp(value, -MaxGlyphSide, MaxGlyphSide) : 0;

    /// <summary>The glyph's outline filled into a coverage bitmap just large enough for it; blank when it has no sound outline.</summary>
    private GlyphBitmap Draw(SKFont font, ushort index, float advance)
    {
        var blank = new GlyphBitmap(index, [], 0, 0, 0, 0, advance);
        using SKPath? outline = font.GetGlyphPath(index);
        if (outline is null || outline.IsEmpty) return blank;
        SKRect box = outline.TightBounds;
        if (!(float.IsFinite(box.Left) && float.IsFinite(box.Top) && box.Width < MaxGlyphSide && box.Height < MaxGlyphSide)) return blank;
        int x0 = (int)MathF.Floor(box.Left), y0 = (int)MathF.Floor(box.Top);
        int w = (int)MathF.Ceiling(box.Right) - x0, h = (int)MathF.Ceiling(box.Bottom) - y0;
        if (w <= 0 || h <= 0) return blank;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-x0, -y0);
            canvas.DrawPath(outline, _ink);
        }
        var coverage = new byte[w * h];
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        for (int row = 0; row < h; row++) pixels.Slice(row * bitmap.RowBytes, w).CopyTo(coverage.AsSpan(row * w, w));
        return blank with { Coverage = coverage, Width = w, Height = h, OffsetX = x0, OffsetY = y0 };
    }

    /// <summary>Bold: every row smeared one pixel to the right, and one pixel more advance.</summary>
    private static GlyphBitmap Embolden(GlyphBitmap g)
    {
        if (g.Width == 0) return g with { Advance = g.Advance + 1 };
        int w = g.Width + 1;
        var result = new byte[w * g.Height];
        for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < w; x++)
            {
                byte a = x < g.Width ? g.Coverage[y * g.Width + x] : (byte)0;
                byte b = x > 0 ? g.Coverage[y * g.Width + x - 1] : (byte)0;
                result[y * w + x] = Math.Max(a, b);
            }
        return g with { Coverage = result, Width = w, Advance = g.Advance + 1 };
    }

    /// <summary>Italic: rows sheared to the right in proportion to their height above the baseline.</summary>
    private static GlyphBitmap Slant(GlyphBitmap g)
    {
        if (g.Height == 0) return g;
        int Shift(int row) => (int)MathF.Round((-g.OffsetY - row) * ItalicSlant);
        int low = Shift(g.Height - 1), high = Shift(0);
        int w = g.Width + high - low;
        var result = new byte[w * g.Height];
        for (int y = 0; y < g.Height; y++)
            Array.Copy(g.Coverage, y * g.Width, result, y * w + Shift(y) - low, g.Width);
        return g with { Coverage = result, Width = w, OffsetX = g.OffsetX + low };
    }

    public void Dispose()
    {
        foreach (SKFont font in _sizes.Values) font.Dispose();
        _ink.Dispose();
        _typeface.Dispose();
    }
}
