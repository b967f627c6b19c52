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
    public void The_font_manager_hands_out_the_latin_and_korean_font_then_the_japanese_font_at_half_size()
    {
        EngineObject[] fonts = Resources.Load<FontManager>(MainData.FontManagerPath)!.font;
        Assert.Equal(2, fonts.Length);
        var main = Assert.IsType<zuBitmapFont>(fonts[0]);
        var japanese = Assert.IsType<zuBitmapFont>(fonts[1]);
        Assert.Equal(main.size, japanese.size * 2);
    }

    [Fact]
    public void The_font_drawn_at_twice_its_scale_has_one_bit_glyphs_sampled_as_sharp_squares()
    {
        // Smoothing at this size and filtered magnification both smear a pixel face's strokes into grey gaps.
        var japanese = (zuBitmapFont)Resources.Load<FontManager>(MainData.FontManagerPath)!.font[1];
        Texture texture = japanese.texture!;
        Assert.Equal(FilterMode.Point, texture.Filter);
        var blended = japanese.charInfos
            .Where(g => Enumerable.Range(g.x, g.width).Any(x => Enumerable.Range(g.y, g.height).Any(y => texture.GetPixel(x, y).A is not (0 or 255))))
            .Select(g => (char)g.id).ToArray();
        Assert.True(blended.Length == 0, $"glyphs with part-transparent texels: {new string(blended)}");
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
