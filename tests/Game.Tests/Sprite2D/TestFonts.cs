using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>Fonts made in code for text tests.</summary>
internal static class TestFonts
{
    /// <summary>A bitmap font on a 100 × 100 texture whose glyphs are all <paramref name="advance"/> wide, laid out in a row.</summary>
    public static zuBitmapFont Monospace(string chars, int advance = 10, int size = 10)
    {
        var font = new zuBitmapFont { texture = new Texture(100, 100), size = size, lineHeight = size };
        for (int i = 0; i < chars.Length; i++)
        {
            font.charInfos.Add(new zuBitmapFont.CharInfo
            {
                id = chars[i], x = i * advance % 100, y = 0, width = advance, height = size,
                xoffset = 0, yoffset = 0, xadvance = advance,
            });
        }
        return font;
    }

    /// <summary>Latin letters, digits, punctuation, whitespace glyphs and a few Hangul and kana.</summary>
    public const string Common = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 .,!?-\t\f\n\r가나다라あいうえ漢字";

    public static zuFont Facade(zuBitmapFont font) => new() { bitmapFont = font };
}

/// <summary>A dynamic font that answers every character with a fixed glyph and records what it was asked for.</summary>
internal sealed class FakeDynamicFont : IDynamicFont
{
    public readonly List<(string Text, int Size, FontStyle Style)> Requests = [];
    public float Advance = 7.75f;
    public float TopOfJ = 12f;

    public Texture? Texture { get; set; } = new(64, 64);

    public event Action? TextureRebuilt;

    public int Subscribers => TextureRebuilt?.GetInvocationList().Length ?? 0;

    public void RaiseRebuilt() => TextureRebuilt?.Invoke();

    public void RequestCharacters(string text, int size, FontStyle style) => Requests.Add((text, size, style));

    public bool TryGetGlyph(char symbol, int size, FontStyle style, out GlyphRecord glyph)
    {
        glyph = new GlyphRecord
        {
            glyphIndex = symbol, size = size, style = style, advance = Advance,
            vertexRect = new Rect(1, symbol == 'j' ? TopOfJ : 10, 6, -14),
            textureRect = new Rect(0.25f, 0.5f, 0.125f, 0.25f),
        };
        return true;
    }
}
