namespace Brackwell.Engine;

/// <summary>Styles a dynamic font can draw; bold and italic are made from the regular outlines.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// Where one character of a dynamic font lies in its texture and how to place it. The texture rectangle is in
/// texture coordinates (0..1, y up, its y being the bottom edge). The vertex rectangle is relative to the pen on
/// the baseline with y up: x is the left edge, y the top edge above the baseline, and the height is negative
/// because the glyph hangs down from its top.
/// </summary>
public readonly record struct GlyphInfo(
    int Index, Rect TextureRect, Rect VertexRect, float Advance, int Size, FontStyle Style, bool Flipped = false);

/// <summary>Vertical measures of a font at one size, in pixels: ascent above the baseline, descent below it (negative).</summary>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight => Ascent - Descent + LineGap;
}
