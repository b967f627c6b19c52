namespace Brackwell.Engine;

/// <summary>
/// Measures and lays out GUI text with the built-in dynamic font. Glyphs are rasterised at the font size times
/// the GUI matrix's vertical scale, so scaled text stays sharp; a different horizontal scale stretches them.
/// </summary>
internal static class GuiText
{
    /// <summary>A text recorded during a repaint pass, turned into glyph quads once the pass has requested every glyph.</summary>
    internal readonly record struct Run(string Text, Rect Window, int PixelSize, FontStyle Style, TextAlignment Alignment, Color Color, float Stretch);

    private static DynamicFont Font => DynamicFont.Default;

    public static int PixelSize(GuiStyle style, float scaleY) =>
        Math.Max(1, (int)MathF.Round((style.FontSize > 0 ? style.FontSize : DynamicFont.DefaultSize) * scaleY));

    /// <summary>Size of the text in GUI pixels under a vertical scale, without padding.</summary>
    public static Vector2 Measure(string text, GuiStyle style, float scaleY)
    {
        int size = PixelSize(style, scaleY);
        Font.RequestCharacters(text, size, style.FontStyle);
        float width = 0;
        ReadOnlySpan<char> rest = text;
        bool last;
        do width = Math.Max(width, LineWidth(NextLine(ref rest, out last), size, style.FontStyle));
        while (!last);
        return new Vector2(width, LineCount(text) * Font.LineMetrics(size).LineHeight) / scaleY;
    }

    public static void Request(Run run) => Font.RequestCharacters(run.Text, run.PixelSize, run.Style);

    /// <summary>The glyph quads of a run, aligned inside its window rectangle.</summary>
    public static void Layout(Run run, List<GuiDrawItem> into)
    {
        FontLineMetrics metrics = Font.LineMetrics(run.PixelSize);
        float height = LineCount(run.Text) * metrics.LineHeight;
        int column = (int)run.Alignment % 3, row = (int)run.Alignment / 3;
        float top = run.Window.Y + row * (run.Window.Height - height) / 2f;
        ReadOnlySpan<char> rest = run.Text;
        for (int i = 0; ; i++)
        {
            ReadOnlySpan<char> line = NextLine(ref rest, out bool last);
            float width = LineWidth(line, run.PixelSize, run.Style) * run.Stretch;
            float pen = MathF.Round(run.Window.X + column * (run.Window.Width - width) / 2f);
            float baseline = MathF.Round(top + i * metrics.LineHeight + metrics.Ascent);
            foreach (char c in line)
            {
                if (!Font.TryGetGlyph(c, run.PixelSize, run.Style, out GlyphInfo g)) continue;
                Rect v = g.VertexRect;
                if (v.Width > 0)
                {
                    var quad = new Rect(MathF.Round(pen + v.X * run.Stretch), baseline - v.Y, v.Width * run.Stretch, -v.Height);
                    into.Add(new GuiDrawItem(Font.Texture, quad, g.TextureRect, run.Color));
                }
                pen += g.Advance * run.Stretch;
            }
            if (last) break;
        }
    }

    private static int LineCount(string text) => text.AsSpan().Count('\n') + 1;

    /// <summary>The text up to the next line break (taken off <paramref name="rest"/>); lines split at '\n' only.</summary>
    private static ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest, out bool last)
    {
        int at = rest.IndexOf('\n');
        last = at < 0;
        ReadOnlySpan<char> line = last ? rest : rest[..at];
        rest = last ? default : rest[(at + 1)..];
        return line;
    }

    private static float LineWidth(ReadOnlySpan<char> line, int size, FontStyle style)
    {
        float width = 0;
        foreach (char c in line)
            if (Font.TryGetGlyph(c, size, style, out GlyphInfo g)) width += g.Advance;
        return width;
    }
}
