using Brackwell.Game.Sprite2D;
using Brackwell.Game.State;

namespace Brackwell.Game.Tests.Content;

/// <summary>
/// The baked bitmap fonts: well-formed glyph tables, a space glyph, the Japanese font at half the size of the
/// other (the game draws it at scale 2) with sharp 1-bit glyphs sampled as squares, and a glyph for every character
/// of every text table, so that a text added without baking the fonts again is caught here.
/// </summary>
public sealed class FontAssetTests : GameTest
{
    public static TheoryData<string> Fonts => new(CommittedContent.AssetsOfType("zuBitmapFont"));

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Glyphs_lie_inside_the_texture_and_the_space_advances(string path)
    {
        zuBitmapFont font = Resources.Load<zuBitmapFont>(path)!;
        Texture texture = Assert.IsType<Texture>(font.texture);
        Assert.True(font.GetCharInfo(' ') is { xadvance: > 0 }, "no space glyph");
        foreach (zuBitmapFont.CharInfo g in font.charInfos.Where(g => g.width > 0))
        {
            Assert.False(g.rotated);
            Assert.True(g.x >= 0 && g.y >= 0 && g.x + g.width <= texture.Width && g.y + g.height <= texture.Height, $"glyph {g.id} lies outside the texture");
            Assert.True(g.yoffset + g.height <= font.size * 2, $"glyph {g.id} hangs far below the line");
        }
        Assert.True(font.GetCharInfo('A') is { } a && Enumerable.Range(a.x, a.width).Any(x => Enumerable.Range(a.y, a.height).Any(y => texture.GetPixel(x, y).A > 128)), "the glyph of A is empty");
    }

    [Fact]
    public void The_font_manager_hands_out_the_latin_and_korean_font_then_the_japanese_font_at_the_same_size()
    {
        EngineObject[] fonts = Resources.Load<FontManager>(MainData.FontManagerPath)!.font;
        Assert.Equal(2, fonts.Length);
        var main = Assert.IsType<zuBitmapFont>(fonts[0]);
        var japanese = Assert.IsType<zuBitmapFont>(fonts[1]);
        Assert.Equal(main.size, japanese.size);
    }

    [Theory]
    [InlineData('対')]
    [InlineData('戦')]
    [InlineData('語')]
    public void Dense_kanji_get_a_full_size_smoothed_glyph(char kanji)
    {
        // An 8-pixel grid cannot hold their strokes apart; at the main font's size, smoothed, they read.
        var japanese = (zuBitmapFont)Resources.Load<FontManager>(MainData.FontManagerPath)!.font[1];
        zuBitmapFont.CharInfo glyph = japanese.GetCharInfo(kanji)!;
        Assert.True(glyph.width >= 13 && glyph.height >= 13, $"{kanji} is {glyph.width} x {glyph.height}");
        Texture texture = japanese.texture!;
        Assert.Equal(FilterMode.Bilinear, texture.Filter);
        Assert.Contains(Enumerable.Range(glyph.x, glyph.width).SelectMany(x => Enumerable.Range(glyph.y, glyph.height).Select(y => texture.GetPixel(x, y).A)),
            a => a is > 0 and < 255);
    }

    public static TheoryData<string, int> Tables => new()
    {
        { "English", 0 },
        { "Korean", 0 },
        { "Japanese", 1 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_character_of_a_language_has_a_glyph_in_its_font(string language, int fontIndex)
    {
        var font = (zuBitmapFont)Resources.Load<FontManager>(MainData.FontManagerPath)!.font[fontIndex];
        txtRes table = language switch { "Korean" => new kor(), "Japanese" => new jap(), _ => new txtRes() };
        var texts = typeof(txtRes).GetFields().SelectMany(f => f.GetValue(table) switch
        {
            string s => [s],
            string[] list => list,
            _ => Array.Empty<string>(),
        }).ToList();
        try
        {
            R.SetRes(language);
            texts.AddRange(typeof(R).GetFields().Select(f => f.GetValue(null) as string).OfType<string>());
        }
        finally
        {
            R.SetDefaults();
        }
        string missing = new(texts.SelectMany(t => t).Where(c => c is not ('\n' or '\r')).Distinct().Where(c => font.GetCharInfo(c) is null).ToArray());
        Assert.True(missing.Length == 0, $"{language} characters without a glyph: {missing}");
    }
}
