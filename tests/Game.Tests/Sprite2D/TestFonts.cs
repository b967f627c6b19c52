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

    private static readonly byte[] OutlineData = File.ReadAllBytes(Path.Combine(ContentRoot.Directory, DynamicFont.DefaultFontFile));

    /// <summary>A fresh dynamic font on the built-in outlines, with an empty glyph texture of its own.</summary>
    public static DynamicFont Outline() => new(OutlineData, "test outline");

    /// <summary>Enough large Hangul glyphs to overflow a fresh glyph texture, so that it is packed anew.</summary>
    public static void Overflow(DynamicFont font, int from = 0) =>
        font.RequestCharacters(new string(Enumerable.Range(0xAC00 + from, 40).Select(c => (char)c).ToArray()), 64);
}
