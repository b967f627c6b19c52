namespace Brackwell.Tools.FontBaker;

/// <summary>A primary face and its fallbacks at one size: each character is drawn by the first face that has it.</summary>
public sealed class FontSet : IDisposable
{
    private readonly List<SKFont> _fonts;

    public FontSet(IEnumerable<SKTypeface> faces, int size)
    {
        _fonts = faces.Select(f => new SKFont(f, size) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight, Subpixel = false }).ToList();
        Size = size;
    }

    public int Size { get; }

    public SKFont? For(char c) => _fonts.FirstOrDefault(f => f.GetGlyph(c) != 0);

    /// <summary>
    /// The baseline's distance below the line's top: the tallest and deepest marks of the scripts (capitals,
    /// descenders, Hangul, kanji) are centred in a line as high as the font's size.
    /// </summary>
    public int BaseLine()
    {
        float top = 0, bottom = 0;
        foreach (char c in "AgjpQ한국語あ")
        {
            SKFont? f = For(c);
            if (f is null) continue;
            f.MeasureText(c.ToString(), out SKRect b);
            top = Math.Min(top, b.Top);
            bottom = Math.Max(bottom, b.Bottom);
        }
        return (int)MathF.Round(-top + (Size - (bottom - top)) / 2f);
    }

    public void Dispose()
    {
        foreach (SKFont f in _fonts) f.Dispose();
    }
}
