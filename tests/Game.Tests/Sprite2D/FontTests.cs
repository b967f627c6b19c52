/*
 * Checks zuFont, which puts one interface over a zuBitmapFont with listed glyph records and a
 * DynamicFont that has to be asked for characters first, and checks the lookups of zuBitmapFont
 * itself. Most tests build a font with OneGlyphFont or TestFonts, wrap it in a zuFont and read
 * glyph rectangles, advances or kerning back through it. When both fonts are set, measuring goes
 * to the bitmap font while character requests still reach the dynamic one. The callback test
 * follows a texture rebuild from the dynamic font through zuFont to its single listener.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

public class FontTests : GameTest
{
    /// <summary>
    /// The numbers differ from one another and the texture is not square, so a swapped field or a
    /// division by the wrong side shows up in the expected rectangles.
    /// </summary>
    private static zuBitmapFont OneGlyphFont(bool rotated) => new()
    {
        texture = new Texture(256, 128),
        size = 16,
        charInfos = { new zuBitmapFont.CharInfo { id = 'A', x = 20, y = 10, width = 8, height = 12, xoffset = 1, yoffset = 2, xadvance = 9, rotated = rotated } },
    };

    [Fact]
    public void AnUnrotatedGlyphMapsItsTexelRectangleAndHangsDownFromTheLineTop()
    {
        zuFont font = TestFonts.Facade(OneGlyphFont(rotated: false));
        Assert.True(font.GetCharInfo('A', out GlyphInfo g));
        Assert.False(g.Flipped);
        // Texture coordinates are texels divided by the texture size, x by 256 and y by 128.
        Assert.Equal(new Rect(20 / 256f, 10 / 128f, 8 / 256f, 12 / 128f), g.TextureRect);
        // Y grows upwards, so the offset of 2 becomes -2 and the negative height carries the glyph
        // down to -14.
        Assert.Equal(new Rect(1, -2, 8, -12), g.VertexRect);
        Assert.Equal(9f, g.Advance);
        Assert.Equal('A', g.Index);
    }

    [Fact]
    public void ARotatedGlyphStartsAtTheRightEdgeWithANegativeWidth()
    {
        zuFont font = TestFonts.Facade(OneGlyphFont(rotated: true));
        Assert.True(font.GetCharInfo('A', out GlyphInfo g));
        Assert.True(g.Flipped);
        // A rotated glyph occupies 12 by 8 texels instead of 8 by 12. Its rectangle starts at x =
        // 20 + 12 = 32 and runs back by 12, while the vertical extent is the glyph's width of 8.
        Assert.Equal(new Rect((20 + 12) / 256f, 10 / 128f, -12 / 256f, 8 / 128f), g.TextureRect);
    }

    [Fact]
    public void AMissingGlyphGivesAClearedRecordAndNoAdvance()
    {
        zuFont font = TestFonts.Facade(OneGlyphFont(false));
        Assert.False(font.GetCharInfo('Z', out GlyphInfo g));
        Assert.Equal(default, g);
        Assert.Equal(0, font.GetAdvance('Z'));
        Assert.Equal(9, font.GetAdvance('A'));
    }

    [Fact]
    public void TheBitmapFontWinsButCharactersAreStillRequestedOfTheDynamicFont()
    {
        DynamicFont dynamic = TestFonts.Outline();
        zuBitmapFont bitmap = OneGlyphFont(false);
        var font = new zuFont { dynamicFont = dynamic, bitmapFont = bitmap };

        Assert.Same(bitmap.texture, font.texture);
        Assert.Equal(9, font.GetAdvance('A'));
        font.fontSize = 30;
        Assert.Equal(30, bitmap.size);
        // Only A and B are asked for, yet j is found in the dynamic font afterwards, because
        // zuFont requests it too as its reference for height. The glyphs are found under size 0
        // because the size of 30 went to the bitmap font.
        font.RequestCharactersInTexture("AB");
        Assert.False(font.GetCharInfo('B', out _)); // the dynamic font is not tried
        Assert.True(dynamic.TryGetGlyph('B', 0, FontStyle.Normal, out _));
        Assert.True(dynamic.TryGetGlyph('j', 0, FontStyle.Normal, out _));
    }

    [Fact]
    public void DynamicGlyphsAreMeasuredFromTheTopOfJ()
    {
        DynamicFont dynamic = TestFonts.Outline();
        var font = new zuFont { dynamicFont = dynamic, fontSize = 18, fontStyle = FontStyle.Bold };
        font.RequestCharactersInTexture("x");
        Assert.True(dynamic.TryGetGlyph('x', 18, FontStyle.Bold, out GlyphInfo x));
        Assert.True(dynamic.TryGetGlyph('j', 18, FontStyle.Bold, out GlyphInfo j));

        Assert.True(font.GetCharInfo('x', out GlyphInfo g));
        // Subtracting the Y of j turns the dynamic font's own vertical position into a distance
        // from the top of j, so j must have the same size and style as the glyph being measured.
        Assert.Equal(x.VertexRect.Y - j.VertexRect.Y, g.VertexRect.Y);
        Assert.Equal(x.TextureRect, g.TextureRect);
        // The advance is cut to a whole number, not rounded.
        Assert.Equal((int)x.Advance, font.GetAdvance('x'));
        Assert.Equal(0, font.GetKerning('x', 'y'));
        Assert.Same(dynamic.Texture, font.texture);
        Assert.True(font.isValid);
    }

    [Fact]
    public void KerningKeepsTheLaterOfTwoEqualPairsAndIsZeroForUnknownPairs()
    {
        zuBitmapFont bitmap = OneGlyphFont(false);
        bitmap.kernings.Add(new zuBitmapFont.KerningInfo { first = 'A', second = 'V', amount = -1 });
        bitmap.kernings.Add(new zuBitmapFont.KerningInfo { first = 'A', second = 'V', amount = -3 });
        // The order of the pair matters: A before V has kerning, V before A has none and gives 0.
        Assert.Equal(-3, bitmap.GetKerning('A', 'V'));
        Assert.Equal(0, bitmap.GetKerning('V', 'A'));
    }

    [Fact]
    public void LaterGlyphsReplaceEarlierOnesAndAnEmptyTableIsBuiltAgain()
    {
        var bitmap = new zuBitmapFont { texture = new Texture(8, 8) };
        // This lookup runs while the glyph list is still empty. Its null result must not stick, or
        // the records added next would never be found.
        Assert.Null(bitmap.GetCharInfo('a'));
        bitmap.charInfos.Add(new zuBitmapFont.CharInfo { id = 'a', xadvance = 4 });
        bitmap.charInfos.Add(new zuBitmapFont.CharInfo { id = 'a', xadvance = 6 });
        Assert.Equal(6, bitmap.GetCharInfo('a')!.xadvance);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ABitmapFontIsValidWithATextureAndGlyphs(bool withTexture, bool withGlyphs, bool valid)
    {
        var bitmap = new zuBitmapFont { texture = withTexture ? new Texture(8, 8) : null };
        if (withGlyphs) bitmap.charInfos.Add(new zuBitmapFont.CharInfo { id = 'a' });
        var font = new zuFont { bitmapFont = bitmap };
        Assert.Equal(valid, font.isValid);
        // The message depends on the texture alone, so a font that has a texture but no glyphs is
        // invalid without logging it.
        Assert.Equal(!withTexture, Logged.Contains("invalid font texture"));
    }

    [Fact]
    public void AFontWithoutAnyFontIsNotValid() => Assert.False(new zuFont().isValid);

    [Fact]
    public void OneRebuildCallbackIsHeldAndFollowsTheDynamicFont()
    {
        DynamicFont first = TestFonts.Outline(), second = TestFonts.Outline();
        int a = 0, b = 0;
        var font = new zuFont { dynamicFont = first };
        font.textureRebuildCallback += () => a++;
        font.textureRebuildCallback += () => b++; // replaces the first callback

        // Only b counts, which shows that the second += took the place of the first instead of
        // joining it.
        TestFonts.Overflow(first);
        Assert.Equal((0, 1), (a, b));
        font.dynamicFont = second;
        TestFonts.Overflow(second);
        // This counter proves that the first font really rebuilt its texture again. Without it, b
        // staying at 2 could just mean that nothing happened.
        int rebuiltFirst = 0;
        first.TextureRebuilt += () => rebuiltFirst++;
        TestFonts.Overflow(first, from: 40);
        Assert.Equal(1, rebuiltFirst);
        Assert.Equal((0, 2), (a, b));

        font.OnFontTextureRebuilt();
        Assert.Equal(3, b);
        // Clear drops the held callback, and a rebuild without a listener has to pass quietly.
        font.Clear();
        font.OnFontTextureRebuilt();
        Assert.Equal(3, b);
    }
}
