using StbTrueTypeSharp;

namespace Brackwell.Engine;

/// <summary>One rendered glyph: coverage bytes top row first, its offsets from the pen (y down) and its advance.</summary>
internal sealed record GlyphBitmap(int GlyphIndex, byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY, float Advance);

/// <summary>Rasterises characters of one outline font file at a pixel size (the em size), with synthetic bold and italic.</summary>
internal sealed class GlyphRasterizer : IDisposable
{
    private const float ItalicSlant = 0.2f;
    private readonly StbTrueType.stbtt_fontinfo _font;

    public GlyphRasterizer(byte[] fontData)
    {
        int offset = FirstFontOffset(fontData);
        _font = StbTrueType.CreateFont(fontData, offset) ?? throw new InvalidDataException("not a TrueType or OpenType font");
    }

    /// <summary>
    /// Where the first font of the file starts, after checking that its table directory lies inside the data:
    /// the rasteriser reads through raw pointers and must never be handed a truncated or foreign file.
    /// </summary>
    private static int FirstFontOffset(byte[] data)
    {
        int offset = 0;
        if (data.Length >= 16 && ReadUInt32(data, 0) == 0x74746366) // "ttcf": a collection
            offset = checked((int)ReadUInt32(data, 12));
        if (offset < 0 || offset + 12 > data.Length) throw new InvalidDataException("truncated font file");
        uint tag = ReadUInt32(data, offset);
        if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) // 1.0, "OTTO", "true"
            throw new InvalidDataException("not a TrueType or OpenType font");
        int tables = (data[offset + 4] << 8) | data[offset + 5];
        if (offset + 12 + tables * 16 > data.Length) throw new InvalidDataException("truncated font file");
        for (int i = 0; i < tables; i++)
        {
            int record = offset + 12 + i * 16;
            long start = ReadUInt32(data, record + 8), length = ReadUInt32(data, record + 12);
            if (start + length > data.Length) throw new InvalidDataException("truncated font file");
        }
        return offset;
    }

    private static uint ReadUInt32(byte[] d, int at) =>
        (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    public bool HasCharacter(char c) => StbTrueType.stbtt_FindGlyphIndex(_font, c) != 0;

    public unsafe FontLineMetrics LineMetrics(int size)
    {
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &gap);
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_font, size);
        return new FontLineMetrics(ascent * scale, descent * scale, gap * scale);
    }

    /// <summary>The glyph of <paramref name="c"/>, or null when the font has none.</summary>
    public unsafe GlyphBitmap? Render(char c, int size, FontStyle style)
    {
        int index = StbTrueType.stbtt_FindGlyphIndex(_font, c);
        if (index == 0) return null;
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_font, size);
        int advance, bearing, x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointHMetrics(_font, c, &advance, &bearing);
        StbTrueType.stbtt_GetCodepointBitmapBox(_font, c, scale, scale, &x0, &y0, &x1, &y1);
        int w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0);
        var coverage = new byte[w * h];
        if (w > 0 && h > 0)
            fixed (byte* p = coverage) StbTrueType.stbtt_MakeCodepointBitmap(_font, p, w, h, w, scale, scale, c);
        var glyph = new GlyphBitmap(index, coverage, w, h, x0, y0, advance * scale);
        if (style is FontStyle.Italic or FontStyle.BoldAndItalic) glyph = Slant(glyph);
        if (style is FontStyle.Bold or FontStyle.BoldAndItalic) glyph = Embolden(glyph);
        return glyph;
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

    public void Dispose() => _font.Dispose();
}
