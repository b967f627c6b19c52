namespace Brackwell.Engine;

/// <summary>
/// Measures and lays out GUI text with the built-in dynamic font. Glyphs are rasterised at the font size times
/// the GUI matrix's vertical scale, so scaled text stays sharp; a different horizontal scale stretches them.
/// </summary>
internal static class GuiText
{
    /// <summary>A text recorded during a repaint pass, turned into glyph quads once the pass has requested every glyph.</summary>
    internal sealed record Run(string Text, Rect Window, int PixelSize, FontStyle Style, TextAlignment Alignment, Color Color, float Stretch);

    private static DynamicFont Font => DynamicFont.Default;

    public static int PixelSize(GuiStyle style, float scaleY) =>
        Math.Max(1, (int)MathF.Round((style.FontSize > 0 ? style.FontSize : DynamicFont.DefaultSize) * scaleY));

    /// <summary>Size of the text in GUI pixels under a vertical scale, without padding.</summary>
    public static Vector2 Measure(string text, GuiStyle style, float scaleY)
    {
        int size = PixelSize(style, scaleY);
        Font.RequestCharacters(text, size, style.FontStyle);
        float width = 0;
        string[] lines = text.Split('\n');
        foreach (string line in lines) width = Math.Max(width, LineWidth(line, size, style.FontStyle));
        return new Vector2(width, lines.Length * Font.LineMetrics(size).LineHeight) / scaleY;
    }

    public static void Request(Run run) => Font.RequestCharacters(run.Text, run.PixelSize, run.Style);

    /// <summary>The glyph quads of a run, aligned inside its window rectangle.</summary>
    public static void Layout(Run run, List<GuiDrawItem> into)
    {
        FontLineMetrics metrics = Font.LineMetrics(run.PixelSize);
        string[] lines = run.Text.Split('\n');
        float height = lines.Length * metrics.LineHeight;
        int column = (int)run.Alignment % 3, row = (int)run.Alignment / 3;
        float top = run.Window.Y + row * (run.Window.Height - height) / 2f;
        for (int i = 0; i < lines.Length; i++)
        {
            float width = LineWidth(lines[i], run.PixelSize, run.Style) * run.Stretch;
            float pen = MathF.Round(run.Window.X + column * (run.Window.Width - width) / 2f);
            float baseline = MathF.Round(top + i * metrics.LineHeight + metrics.Ascent);
            foreach (char c in lines[i])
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
        }
    }

    private static float LineWidth(string line, int size, FontStyle style)
    {
        float width = 0;
        foreach (char c in line)
            if (Font.TryGetGlyph(c, size, style, out GlyphInfo g)) width += g.Advance;
        return width;
    }
}
