/*
 * Tests how text sprites turn a string into quads, four vertices per character, in two settings:
 * standalone sprites with a mesh of their own, and layered ones that write into a range of their
 * layer's shared mesh. The helpers fill in the backing fields inside a build batch, before the
 * sprite's callbacks run; Frames then lets the meshes be built, and the tests read vertices,
 * colours or sizes back. Where a test asserts without a Frames call after a change, the change has
 * to take effect at once. A quad's corners run bottom-left, top-left, top-right, bottom-right.
 */
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Platform;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>
/// xUnit makes a new instance for each test case, so a test may add kernings to the font or change
/// its size without touching the others.
/// </summary>
public class TextSpriteTests : GameTest
{
    // Every glyph is 10 wide and 10 high, hangs from the line top and advances 10.
    private readonly zuBitmapFont font = TestFonts.Monospace(TestFonts.Common);

    /// <summary>
    /// The caller's set-up runs last, so it can override the top-left anchor, which otherwise puts
    /// the block's corner at the origin with lines going down into negative y.
    /// </summary>
    private zu3DSpriteFont Standalone(string text, Action<zu3DSpriteFont>? more = null, Transform? parent = null) =>
        TestPictures.Make<zu3DSpriteFont>(s =>
        {
            s.font_.bitmapFont = font;
            s.text_ = text;
            s.anchor_ = Anchor.TopLeft;
            more?.Invoke(s);
        }, "text", parent);

    /// <summary>The left and bottom edge of each character's quad.</summary>
    private static (float Left, float Bottom)[] Corners(Mesh mesh, params int[] characters) =>
        characters.Select(c => (mesh.Vertices[4 * c].X, mesh.Vertices[4 * c].Y)).ToArray();

    /// <summary>
    /// The widest line, "ab", is 20 wide and "c" is 10, which leaves 10 to share out: "c" starts at
    /// 0, 5 or 10.
    /// </summary>
    [Theory]
    [InlineData(zuTextAlign.Left, 0f, 10f, 0f)]
    [InlineData(zuTextAlign.Center, 0f, 10f, 5f)]
    [InlineData(zuTextAlign.Right, 0f, 10f, 10f)]
    public void LinesAlignOnTheWidestLine(zuTextAlign align, float a, float b, float c)
    {
        zu3DSpriteFont sprite = Standalone("ab\nc", s => s.textAlign_ = align);
        Frames();

        Mesh mesh = TestPictures.MeshOf(sprite);
        // Character 2 is the line feed. It takes a quad as well, so "c" is character 3.
        Assert.Equal([(a, -10f), (b, -10f), (c, -20f)], Corners(mesh, 0, 1, 3));
        Assert.Equal(20f, sprite.height);
    }

    [Fact]
    public void AnchorBottomRightPutsTheBlocksCornerAtTheOffset()
    {
        // The block is 20 × 20 with its bottom-right corner at (100, 50), so it spans x 80 to 100
        // and y 50 to 70, and the first line's bottom lies at 60.
        zu3DSpriteFont sprite = Standalone("ab\nc", s =>
        {
            s.anchor_ = Anchor.BotRight;
            s.offset_ = new Vector2(100, 50);
        });
        Frames();

        Vector3[] v = TestPictures.MeshOf(sprite).Vertices.ToArray();
        Assert.Equal(new Vector3(80, 60, 0), v[0]);
        Assert.Equal(new Vector3(100, 70, 0), v[6]); // top-right of "b"
        Assert.Equal(new Vector3(80, 50, 0), v[12]); // bottom-left of "c"
    }

    [Fact]
    public void CharactersShadeFromTheirBottomColourToTheirTopColour()
    {
        zu3DSpriteFont sprite = Standalone("ab", s =>
        {
            s.topColor_ = Color.Red;
            s.botColor_ = Color.Blue;
            s.color_ = new Color(1, 1, 1, 0.5f);
        });
        Frames();

        // The sprite's colour multiplies both shades: white keeps them as they are, and alpha 0.5
        // becomes 128 of 255.
        Color32 top = new(255, 0, 0, 128), bottom = new(0, 0, 255, 128);
        Assert.Equal([bottom, top, top, bottom, bottom, top, top, bottom], TestPictures.MeshOf(sprite).Colors.ToArray());
    }

    [Fact]
    public void TextInAFullyTransparentLayerIsTransparentBlack()
    {
        var stage = SpriteStage.Create();
        // Checks all four channels, not just alpha: red, green and blue must be zero too.
        stage.Layer.alpha = 0f;
        zuSpriteFont sprite = Layered(stage, "a");
        Frames();
        Assert.All(stage.Layer.meshList.Single().colors32.buffer.AsSpan(sprite.vertexBufferIndex, 4).ToArray(), c => Assert.Equal(default, c));
    }

    /// <summary>
    /// With line height 14 and font size 10 the half leading is (14 - 10) / 2 = 2. The first line
    /// starts 2 down, and the break adds 14 + 2, so the second starts at -18. With line height 10
    /// there is no leading.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, -10f)]
    [InlineData(14, -2f, -18f)]
    public void EachLineBreakAddsTheLineHeightAndTheHalfLeading(int lineHeight, float firstTop, float secondTop)
    {
        zu3DSpriteFont sprite = Standalone("a\nb", s => s.lineHeight = lineHeight);
        Frames();

        Vector3[] v = TestPictures.MeshOf(sprite).Vertices.ToArray();
        // Vertex 1 is the top-left of "a"; vertex 9 is that of "b", whose quad follows the line
        // feed's.
        Assert.Equal((firstTop, secondTop), (v[1].Y, v[9].Y));
    }

    [Fact]
    public void WrappedTextBreaksAtTheWidth()
    {
        // "c" spans 30 to 40 and exceeds the width of 35, but a one-letter word after a break is
        // taken without a width test, so it stays on the first line.
        zu3DSpriteFont sprite = Standalone("ab c d", s =>
        {
            s.wrapWord_ = true;
            s.width_ = 35;
        });
        Frames();

        // The space that overflows is consumed by the wrap: "d" takes the quad after "c", and the last quad is spare.
        Vector3[] v = TestPictures.MeshOf(sprite).Vertices.ToArray();
        Assert.Equal([(30f, -10f), (0f, -20f)], Corners(TestPictures.MeshOf(sprite), 3, 4));
        // The spare quad is collapsed onto the first vertex, so it covers no area.
        Assert.All(v[20..], p => Assert.Equal(v[0], p));
    }

    [Fact]
    public void KerningAndSpacingsMoveThePen()
    {
        // The pair must be in the font before the sprite is built. It pulls the space back towards
        // "a".
        font.kernings.Add(new zuBitmapFont.KerningInfo { first = 'a', second = ' ', amount = -4 });
        zu3DSpriteFont sprite = Standalone("a b", s =>
        {
            s.useKerning_ = true;
            s.letterSpacing_ = 1;
            s.wordSpacing_ = 3;
        });
        Frames();

        // "a" at 0; the space at 10 - 4 + 3 + 1; "b" one advance and letter spacing later.
        Assert.Equal([0f, 10f, 21f], Corners(TestPictures.MeshOf(sprite), 0, 1, 2).Select(c => c.Left));
    }

    /// <summary>
    /// Nothing on the sprite changes between the two reads, so a new mesh version can only come
    /// from a rebuild that needs no edit.
    /// </summary>
    [Fact]
    public void AStandaloneTextIsRebuiltAfterEveryFrame()
    {
        zu3DSpriteFont sprite = Standalone("ab");
        Frames();
        int version = TestPictures.MeshOf(sprite).Version;
        Frames();
        Assert.NotEqual(version, TestPictures.MeshOf(sprite).Version);
    }

    /// <summary>
    /// Joins all four arrays into one string, so that a single comparison covers every value and
    /// length, and a failure shows where the meshes differ.
    /// </summary>
    private static string MeshText(Mesh mesh) =>
        string.Join(";", mesh.Vertices.ToArray()) + "|" + string.Join(";", mesh.UV.ToArray()) + "|"
        + string.Join(";", mesh.Colors.ToArray()) + "|" + string.Join(",", mesh.Indices.ToArray());

    /// <summary>
    /// The lengths cover an empty prefix, a cut inside the first line, a cut right after the line
    /// feed (3), one inside the second line, the whole text (5) and a length past its end (9).
    /// </summary>
    [Theory]
    [InlineData("ab\ncd", 0, zuTextAlign.Left)]
    [InlineData("ab\ncd", 1, zuTextAlign.Center)]
    [InlineData("ab\ncd", 3, zuTextAlign.Right)]
    [InlineData("ab\ncd", 4, zuTextAlign.Center)]
    [InlineData("ab\ncd", 5, zuTextAlign.Right)]
    [InlineData("ab\ncd", 9, zuTextAlign.Center)]
    public void APrefixOfALongerTextDrawsAndMeasuresAsThatPrefixAlone(string source, int length, zuTextAlign align)
    {
        // A length past the end counts as the whole text, so 9 gives the same prefix as 5.
        string prefix = source[..Math.Min(length, source.Length)];
        SpriteFont shown = TestPictures.Make<SpriteFont>(s => s.SetFont(font));
        SpriteFont alone = TestPictures.Make<SpriteFont>(s => s.SetFont(font));
        foreach (SpriteFont s in new[] { shown, alone }) s.textAlign = align;
        shown.SetText(source, length);
        alone.text = prefix;
        Frames();

        Assert.Equal(prefix, shown.text);
        Assert.Equal((alone.lineCount, alone.firstLineWidth, alone.lastLineWidth, alone.height),
            (shown.lineCount, shown.firstLineWidth, shown.lastLineWidth, shown.height));
        Assert.Equal(MeshText(TestPictures.MeshOf(alone)), MeshText(TestPictures.MeshOf(shown)));
    }

    [Fact]
    public void ACopyOfAPrefixShowsThePrefixAndTheWholeTextShowsAgainWhenSet()
    {
        zu3DSpriteFont sprite = Standalone("");
        // The sprite is given all of "abc" but shows two characters; the copy must take over that
        // limit too, so it has 2 × 4 = 8 vertices.
        sprite.SetText("abc", 2);
        zu3DSpriteFont copy = EngineObject.Instantiate(sprite.Owner).GetComponent<zu3DSpriteFont>()!;
        Frames();
        Assert.Equal(("ab", 8), (copy.text, TestPictures.MeshOf(copy).VertexCount));

        // The string equals the one passed to SetText before, but the shown length differs, so it
        // must not be taken for an unchanged text.
        sprite.text = "abc";
        Frames();
        Assert.Equal(("abc", 12), (sprite.text, TestPictures.MeshOf(sprite).VertexCount));
    }

    [Fact]
    public void AnEmptyStandaloneTextTurnsItsRendererOff()
    {
        zu3DSpriteFont sprite = Standalone("ab");
        Frames();
        // A null text must read back as an empty string.
        sprite.text = null!;
        Frames();
        Assert.Equal("", sprite.text);
        Assert.False(sprite.cachedRenderer.Enabled);
    }

    /// <summary>
    /// 16250 characters make 65000 vertices. The first row is kept whole and still logs the error,
    /// so reporting starts at the limit itself, while cutting starts one character above it.
    /// </summary>
    [Theory]
    [InlineData(16250, 16250)]
    [InlineData(16251, 16250)]
    public void TextsOfOneMeshOrMoreAreCutAndReported(int length, int kept)
    {
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        zu3DSpriteFont sprite = Standalone("", parent: holder.Transform);
        sprite.text = new string('a', length);
        Assert.Equal(kept, sprite.text.Length);
        // The message gives the length asked for, not the length kept.
        Assert.Contains("Too many character on one sprite: " + length.ToString(System.Globalization.CultureInfo.InvariantCulture), Logged.Errors);
    }

    /// <summary>
    /// Both sprites refer to the same font object. The size set through one is written to that
    /// font, so the other reads it as well.
    /// </summary>
    [Fact]
    public void SettingTheFontSizeOfABitmapFontTextChangesTheSharedFont()
    {
        zu3DSpriteFont a = Standalone("a"), b = Standalone("b");
        a.fontSize = 24;
        Assert.Equal(24, b.fontSize);
        Assert.Equal(24, font.size);
    }

    [Fact]
    public void ARebuiltGlyphTextureRebuildsTheTextAtOnce()
    {
        DynamicFont outline = TestFonts.Outline();
        zu3DSpriteFont sprite = TestPictures.Make<zu3DSpriteFont>(s => s.text_ = "Hi");
        sprite.SetFont(outline);
        Frames();
        Vector2 before = TestPictures.MeshOf(sprite).UV[0];

        // Repacking moves the glyphs within the texture, so texture coordinates built earlier
        // would point at the wrong place. No frame runs before the next read, so the mesh must be
        // rebuilt during this call.
        TestFonts.Overflow(outline);

        Assert.True(outline.TryGetGlyph('H', 0, FontStyle.Normal, out GlyphInfo h));
        Vector2 after = TestPictures.MeshOf(sprite).UV[0];
        Assert.NotEqual(before, after);
        // Vertex 0 is the bottom-left of "H", so its UV must be the corner of the glyph's new
        // rectangle.
        Assert.Equal(h.TextureRect.Position, after);
    }

    [Fact]
    public void AFontWithoutTextureHidesTheText()
    {
        zu3DSpriteFont sprite = Standalone("a");
        Frames();
        // No frame follows, so the renderer must go off within SetFont.
        sprite.SetFont(new zuBitmapFont());
        Assert.False(sprite.cachedRenderer.Enabled);
        Assert.False(sprite.visible);
    }

    // ----- Layered text -----

    private zuSpriteFont Layered(SpriteStage stage, string text) =>
        TestPictures.Make<zuSpriteFont>(s =>
        {
            // The text is set before the sprite joins the layer, so the layer reserves room for
            // the right number of vertices from the start.
            s.font_.bitmapFont = font;
            s.text_ = text;
            s.anchor_ = Anchor.TopLeft;
        }, "layered", stage.Layer.Transform);

    [Theory]
    [InlineData(0)]   // the shared scratch list smaller than the text needs
    [InlineData(400)] // and larger than it
    public void ALayeredTextOutsideALayerMeasuresEveryCharacter(int scratchBefore)
    {
        zuSpriteFont sprite = TestPictures.Make<zuSpriteFont>(s =>
        {
            s.font_.bitmapFont = font;
            s.text_ = "Hello";
            s.anchor_ = Anchor.TopLeft;
        }, "loose");
        // Leaves the shared scratch list at a size unrelated to the text. The result must still
        // hold 5 × 4 = 20 vertices, neither cut short nor padded with leftovers.
        zuList<Vector3>.GetTempList().AddRange(scratchBefore);

        Vector3[] local = sprite.GetLocalVertices();

        Assert.Null(sprite.layer);
        Assert.Equal(20, local.Length);
        Assert.Equal([0f, 10f, 20f, 30f, 40f], Enumerable.Range(0, 5).Select(c => local[4 * c].X));
        Assert.Equal(50f, local[19].X);
    }

    [Fact]
    public void ALayeredTextsCapacityDoublesAndHalvesInADynamicLayer()
    {
        var stage = SpriteStage.Create();
        zuSpriteFont sprite = Layered(stage, "abcdefgh");
        Frames();
        Assert.Equal(32, sprite.vertexCount);

        // Nine characters exceed the room for eight, so it doubles to 16. Three then bring it down
        // to 4, the smallest halving that holds them. The sprite's count changes at once; the
        // layer's list is checked after a frame.
        sprite.text = "abcdefghi";
        Assert.Equal(4 * 16, sprite.vertexCount);
        sprite.text = "abc";
        Assert.Equal(4 * 4, sprite.vertexCount);
        Frames();
        Assert.Equal(4 * 4, stage.Layer.meshList.Single().vertices.Count);
    }

    /// <summary>
    /// An empty text still keeps one quad in the layer's mesh. With no offset its four corners fall
    /// on the sprite's position, and the height counts one line of 10.
    /// </summary>
    [Fact]
    public void AnEmptyLayeredTextIsOneQuadCollapsedAtTheBlockPosition()
    {
        var stage = SpriteStage.Create();
        zuSpriteFont sprite = Layered(stage, "");
        sprite.Transform.LocalPosition = new Vector3(7, 8, 0);
        Frames();

        zuMesh mesh = stage.Layer.meshList.Single();
        Assert.Equal(4, sprite.vertexCount);
        Assert.All(mesh.vertices.buffer.AsSpan(sprite.vertexBufferIndex, 4).ToArray(), v => Assert.Equal(new Vector3(7, 8, 0), v));
        Assert.Equal(10f, sprite.height);
    }

    [Fact]
    public void AHiddenLayeredTextStaysCollapsedWhenItsTextChanges()
    {
        var stage = SpriteStage.Create();
        zuSpriteFont sprite = Layered(stage, "abc");
        Frames();
        sprite.Enabled = false;
        Frames();

        // The new text is as long as the old one, so the vertex range stays the same. Rewriting it
        // must not open up the quads of a hidden sprite.
        sprite.text = "xyz";
        Frames();

        zuMesh mesh = stage.Layer.meshList.Single();
        Vector3[] v = mesh.vertices.buffer.AsSpan(sprite.vertexBufferIndex, 12).ToArray();
        Assert.All(v, p => Assert.Equal(v[0], p));
    }

    [Fact]
    public void ALayeredTextKeepsItsLineHeightAtTheFontSizeUntilKerningTurnsCustomOn()
    {
        var stage = SpriteStage.Create();
        zuSpriteFont sprite = Layered(stage, "a");
        // The assignment has no effect while the custom line height is off: the getter goes on
        // returning the font size, 10.
        sprite.lineHeight = 30;
        Assert.Equal(10, sprite.lineHeight);
        sprite.useKerning = true;
        Assert.True(sprite.customLineHeight);
    }

    [Fact]
    public void AnOverlapSitsJustAboveItsOriginal()
    {
        var stage = SpriteStage.Create();
        zuSpriteFont original = Layered(stage, "a"), overlap = Layered(stage, "a");
        var pair = new SceneObject("pair").AddComponent<zuSpriteFontOverlap>();
        (pair.original, pair.overlap) = (original, overlap);

        // The two sprites must be assigned first, because the pair hands each value on to both.
        // The overlap gets the depth plus 0.1, which draws it after the original.
        pair.depth = 1;
        pair.text = "b";

        Assert.Equal((1f, 1.1f), (original.depth, overlap.depth));
        Assert.Equal(("b", "b"), (original.text, overlap.text));
    }
}
