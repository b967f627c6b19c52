/*
 * Checks that DynamicFont draws glyphs on request into one texture and hands out their rectangles.
 * RequestCharacters does the drawing and may repack the texture, raising TextureRebuilt;
 * TryGetGlyph only looks up what is already held for a character, size and style. The tests
 * therefore request first and look up afterwards, and count rebuilds to see when packing happened.
 * The last ones feed damaged or cut font data, which must never lead to an exception or a
 * rectangle outside the texture.
 */
namespace Brackwell.Engine.Tests.Text;

public class DynamicFontTests : EngineTest
{
    /// <summary>
    /// Loaded once and shared by the tests, so a test that alters bytes has to work on a copy.
    /// </summary>
    private static readonly byte[] FontData = File.ReadAllBytes(Path.Combine(ContentRoot.Directory, DynamicFont.DefaultFontFile));

    // Hangul syllables from U+AC00 on: plenty of distinct, large glyphs.
    private static string Hangul(int count, int from = 0) =>
        new(Enumerable.Range(0xAC00 + from, count).Select(c => (char)c).ToArray());

    [Theory]
    [InlineData('A')]
    [InlineData('é')]
    [InlineData('가')]
    [InlineData('あ')]
    [InlineData('カ')]
    [InlineData('漢')]
    public void The_built_in_font_covers_latin_hangul_and_japanese(char c) => Assert.True(DynamicFont.Default.HasCharacter(c));

    [Fact]
    public void A_requested_glyph_lies_in_the_texture_with_its_top_above_the_baseline()
    {
        var font = new DynamicFont(FontData, "test");
        // A lookup does not draw: before the request the glyph is simply not there.
        Assert.False(font.TryGetGlyph('H', 32, FontStyle.Normal, out _));

        font.RequestCharacters("Hg", 32);

        Assert.True(font.TryGetGlyph('H', 32, FontStyle.Normal, out GlyphInfo h));
        Assert.True(font.TryGetGlyph('g', 32, FontStyle.Normal, out GlyphInfo g));
        Assert.InRange(h.VertexRect.Y, 20, 32); // a capital's top is roughly the cap height above the baseline
        // The rectangle starts at the glyph's top edge and extends downwards, hence the negative
        // height; Y plus Height is the bottom edge, and 0 is the baseline.
        Assert.True(h.VertexRect.Height < 0);
        Assert.True(g.VertexRect.Y + g.VertexRect.Height < 0, "a descender reaches below the baseline");
        Assert.InRange(h.Advance, 15, 32);
        // The glyph's centre in the texture is inked.
        Texture t = font.Texture;
        Vector2 centre = h.TextureRect.Center;
        // Samples seven pixels across the centre row and needs only one of them inked, which
        // leaves room for rounding of the centre.
        int inked = 0;
        for (int dx = -3; dx <= 3; dx++)
            inked += t.GetPixel((int)(centre.X * t.Width) + dx, (int)(centre.Y * t.Height)).A > 128 ? 1 : 0;
        Assert.True(inked > 0, "the middle bar of H is drawn in its texture rectangle");
        Assert.False(font.TryGetGlyph('H', 20, FontStyle.Normal, out _), "another size is another glyph");
    }

    [Fact]
    public void Requesting_characters_already_held_changes_nothing()
    {
        var font = new DynamicFont(FontData, "test");
        font.RequestCharacters("hello world", 24);
        // The texture's version would move if any pixel were written again, so it catches
        // redrawing that causes no rebuild.
        int version = font.Texture.Version;
        int rebuilt = 0;
        font.TextureRebuilt += () => rebuilt++;

        font.RequestCharacters("world hello", 24);

        Assert.Equal(version, font.Texture.Version);
        Assert.Equal(0, rebuilt);
    }

    [Fact]
    public void Filling_the_texture_repacks_once_keeping_the_texture_object_and_every_glyph()
    {
        var font = new DynamicFont(FontData, "test");
        Texture texture = font.Texture;
        int startWidth = texture.Width;
        int rebuilt = 0;
        font.TextureRebuilt += () => rebuilt++;
        font.RequestCharacters(Hangul(20), 32);
        Assert.Equal(0, rebuilt);

        // Counted as full 32 x 32 cells, 80 glyphs need 81,920 pixels and the texture has 65,536;
        // the first 20 need only 20,480.
        font.RequestCharacters(Hangul(60, 20), 32); // 80 glyphs of 32 px overflow 256 x 256

        Assert.Equal(1, rebuilt);
        // The texture grows in place, so whoever already holds the object keeps a valid one, but
        // rectangles read before the rebuild are out of date.
        Assert.Same(texture, font.Texture);
        Assert.True(texture.Width > startWidth);
        foreach (char c in Hangul(80))
        {
            Assert.True(font.TryGetGlyph(c, 32, FontStyle.Normal, out GlyphInfo g), $"U+{(int)c:X4} kept");
            Assert.InRange(g.TextureRect.XMax, 0f, 1f);
            Assert.InRange(g.TextureRect.YMin, 0f, 1f);
        }
        // Asking for all 80 again must find them held, so the rebuild count stays at one.
        font.RequestCharacters(Hangul(80), 32);
        Assert.Equal(1, rebuilt);
    }

    [Fact]
    public void A_full_texture_at_its_largest_keeps_only_the_glyphs_of_the_new_request()
    {
        // With the limit equal to the starting size the texture cannot grow. The first 50 glyphs
        // fit, 30 more do not, and the only way to make room is to drop the old ones.
        var font = new DynamicFont(FontData, "test", maxTextureSize: 256);
        int rebuilt = 0;
        font.TextureRebuilt += () => rebuilt++;
        font.RequestCharacters(Hangul(50), 32);

        font.RequestCharacters(Hangul(30, 100), 32);

        Assert.Equal(1, rebuilt);
        Assert.Equal(256, font.Texture.Width);
        Assert.False(font.TryGetGlyph(Hangul(1)[0], 32, FontStyle.Normal, out _), "older glyphs were dropped");
        Assert.All(Hangul(30, 100), c => Assert.True(font.TryGetGlyph(c, 32, FontStyle.Normal, out _)));
        // A dropped glyph comes back on its next request.
        font.RequestCharacters(Hangul(1), 32);
        Assert.True(font.TryGetGlyph(Hangul(1)[0], 32, FontStyle.Normal, out _));
    }

    [Fact]
    public void Bold_and_italic_are_drawn_from_the_regular_outlines()
    {
        var font = new DynamicFont(FontData, "test");
        foreach (FontStyle style in Enum.GetValues<FontStyle>()) font.RequestCharacters("l", 32, style);
        font.TryGetGlyph('l', 32, FontStyle.Normal, out GlyphInfo normal);
        font.TryGetGlyph('l', 32, FontStyle.Bold, out GlyphInfo bold);
        font.TryGetGlyph('l', 32, FontStyle.Italic, out GlyphInfo italic);

        // At 32 pixels, bold adds one pixel to both the drawn width and the advance, so thicker
        // letters do not run into each other.
        Assert.Equal(normal.Advance + 1, bold.Advance);
        Assert.Equal(normal.VertexRect.Width + 1, bold.VertexRect.Width);
        Assert.True(italic.VertexRect.Width > normal.VertexRect.Width + 3, "the slant widens a tall glyph");
        // The slant moves points sideways only, so the top stays at the same height.
        Assert.Equal(normal.VertexRect.Y, italic.VertexRect.Y);
    }

    /// <summary>Where a table of the built-in font starts, read from its table directory.</summary>
    private static int TableStart(byte[] font, string tag)
    {
        // Font files store numbers with the high byte first. The table count is at byte 4, and the
        // records start at byte 12 with 16 bytes each: a four-letter tag, a checksum, the start at
        // +8 and the length at +12.
        int tables = (font[4] << 8) | font[5];
        for (int record = 12; record < 12 + tables * 16; record += 16)
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return font[record + 8] << 24 | font[record + 9] << 16 | font[record + 10] << 8 | font[record + 11];
        throw new InvalidOperationException($"no {tag} table");
    }

    [Theory]
    [InlineData("", 22, 0xFF)] // the outline table's start in the table directory moved into another table
    [InlineData("CFF ", 113, 0xFB)] // an operator of the outline table's top dictionary changed
    public void A_font_with_a_damaged_table_draws_only_glyphs_that_lie_in_its_texture(string table, int at, int value)
    {
        byte[] data = (byte[])FontData.Clone();
        // Without a table name the position counts from the start of the file: 22 is 12 + 8 + 2,
        // the third byte of the first record's start field.
        data[(table.Length == 0 ? 0 : TableStart(data, table)) + at] = (byte)value;
        var font = new DynamicFont(data, "damaged");
        const string text = "Hg가나あカ漢é";

        foreach (FontStyle style in Enum.GetValues<FontStyle>()) font.RequestCharacters(text, 32, style);

        foreach (char c in text)
        {
            font.HasCharacter(c); // reads the character map, which the damage may reach
            // A damaged font may leave a glyph out; only those it does hand out must have
            // rectangles within the texture.
            if (!font.TryGetGlyph(c, 32, FontStyle.Normal, out GlyphInfo g)) continue;
            Assert.InRange(g.TextureRect.XMin, 0f, 1f);
            Assert.InRange(g.TextureRect.XMax, 0f, 1f);
            Assert.InRange(g.TextureRect.YMin, 0f, 1f);
            Assert.InRange(g.TextureRect.YMax, 0f, 1f);
            Assert.True(float.IsFinite(g.Advance));
        }
        FontLineMetrics metrics = font.LineMetrics(32);
        Assert.True(float.IsFinite(metrics.Ascent) && float.IsFinite(metrics.Descent), "line metrics stay numbers");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(2000)] // the real file cut short: its table directory points past the end
    public void Unreadable_font_data_gives_a_font_without_glyphs(int length)
    {
        // Lengths 4 and 12 are filled with sevens, so not even the header is genuine, while 0
        // gives an empty array and 2000 a true beginning of the real file.
        byte[] data = length is > 0 and <= 12 ? Enumerable.Repeat((byte)7, length).ToArray() : FontData[..length];
        var font = new DynamicFont(data, "broken");

        font.RequestCharacters("abc");

        Assert.False(font.TryGetGlyph('a', 0, FontStyle.Normal, out _));
        // The error must carry the name given to the font, so that a log tells which one failed.
        Assert.Contains(Logged.Errors, m => m.Contains("broken", StringComparison.Ordinal));
    }
}
