namespace Brackwell.Game.Sprite2D;

/// <summary>The styles at which an outline font rasterises its glyphs.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// One glyph as a font answers for it. Rectangles: the texture rectangle in texture coordinates; the vertex
/// rectangle relative to the pen, x the left edge and y the top edge, with y up (so a glyph hanging down from its
/// top has a negative height). A flipped glyph lies rotated in the texture.
/// </summary>
public struct GlyphRecord
{
    public int glyphIndex;
    public Rect textureRect;
    public Rect vertexRect;
    public float advance;
    public int size;
    public FontStyle style;
    public bool flipped;
}

/// <summary>
/// An outline font that rasterises glyphs on request into one texture of its own. The texture keeps its identity;
/// after repacking it the font raises <see cref="TextureRebuilt"/>, which makes every texture coordinate taken
/// from it stale.
/// </summary>
public interface IDynamicFont
{
    /// <summary>The glyph texture, or null while the font has none.</summary>
    Texture? Texture { get; }

    event Action? TextureRebuilt;

    /// <summary>Puts the characters of the text into the glyph texture at a size (0: the font's own) and style.</summary>
    void RequestCharacters(string text, int size, FontStyle style);

    /// <summary>The glyph of a character that is in the texture at that size and style.</summary>
    bool TryGetGlyph(char symbol, int size, FontStyle style, out GlyphRecord glyph);
}
