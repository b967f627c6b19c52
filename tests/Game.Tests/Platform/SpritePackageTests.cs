/*
 * Checks the text and sprite components through the meshes they draw and the values they report. A
 * typical test builds a component with TestPictures.Make, sets its fields in the callback, runs
 * Frames so that the mesh is built, and reads it with TestPictures.MeshOf. After a property
 * change, Frames must run again before the mesh is read. Sprite fonts use the font field, whose
 * characters advance 10 pixels each. Anchoring at the bottom left puts the origin in that corner,
 * so far vertices equal the drawn size.
 */
using Brackwell.Game.Platform;
using Brackwell.Game.Sprite2D;
using Brackwell.Game.Tests.Sprite2D;

namespace Brackwell.Game.Tests.Platform;

public class SpritePackageTests : GameTest
{
    private readonly zuBitmapFont font = TestFonts.Monospace(TestFonts.Common);

    private SpriteFont Font(string text, Vector2? scale = null) =>
        TestPictures.Make<SpriteFont>(s =>
        {
            s.font_.bitmapFont = font;
            s.text_ = text;
            s.anchor_ = Anchor.BotLeft;
            s.scale_ = scale ?? Vector2.One;
        }, "font");

    /// <summary>
    /// Widths stay at 10 per character despite the scale of 2, and a space counts like a letter.
    /// Empty text has no lines, while a trailing newline opens another line of width 0.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0f, 0f)]
    [InlineData("abc", 1, 30f, 30f)]
    [InlineData("ab\ncdef", 2, 20f, 40f)]
    [InlineData("ab\n", 2, 20f, 0f)]
    [InlineData("a\nbcd\ne f", 3, 10f, 30f)]
    public void ASpriteFontMeasuresItsLinesInFontPixels(string text, int lines, float first, float last)
    {
        SpriteFont sprite = Font(text, new Vector2(2, 2));
        Assert.Equal((lines, first, last), (sprite.lineCount, sprite.firstLineWidth, sprite.lastLineWidth));
    }

    [Fact]
    public void MeasuredWidthsCountKerningAsTheTextDrawsIt()
    {
        // AV measures 10 + 10 - 3 = 17. Each glyph has four vertices, so vertex 4 is the left edge
        // of V, drawn at 10 - 3 = 7.
        font.kernings.Add(new zuBitmapFont.KerningInfo { first = 'A', second = 'V', amount = -3 });
        SpriteFont sprite = Font("AV");
        Frames();
        Assert.Equal(17f, sprite.firstLineWidth);
        Assert.Equal(7f, TestPictures.MeshOf(sprite).Vertices[4].X);
    }

    /// <summary>
    /// Vertex 6 is the top right corner of b. Unscaled text is 20 by 10, which the factors 0.5 and
    /// 2 turn into 10 by 20. The scale goes into the vertices, so LocalScale stays at one.
    /// </summary>
    [Fact]
    public void TheScaleScalesTheDrawnTextButNotTheObject()
    {
        SpriteFont sprite = Font("ab", new Vector2(0.5f, 2f));
        Frames();
        Assert.Equal(new Vector3(10, 20, 0), TestPictures.MeshOf(sprite).Vertices[6]);
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);

        sprite.scale = Vector2.One;
        Frames();
        Assert.Equal(new Vector3(20, 10, 0), TestPictures.MeshOf(sprite).Vertices[6]);
    }

    /// <summary>
    /// Scale goes from 0.25 to 0.5, and setting LanguageFactor afterwards only records the factor
    /// without changing it. The copy carries both values, and Instantiate does not multiply the
    /// factor in again.
    /// </summary>
    [Fact]
    public void ACopyOfAScaledTextKnowsTheLanguageFactorItsScaleHolds()
    {
        SpriteFont sprite = Font("ab", new Vector2(0.25f, 0.25f));
        IPackageSpriteFont package = sprite;
        package.Font = font;
        package.Scale *= 2;
        package.LanguageFactor = new Vector2(2);

        IPackageSpriteFont copy = EngineObject.Instantiate(sprite);
        Assert.Equal(new Vector2(0.5f), copy.Scale);
        Assert.Equal(new Vector2(2), copy.LanguageFactor);
        Assert.Same(font, sprite.bitmapFont);
    }

    [Fact]
    public void TopAndBottomColoursShadeTheText()
    {
        SpriteFont sprite = Font("a");
        (sprite.topColor, sprite.botColor) = (Color.White, Color.Black);
        Frames();
        // The first vertex is at the bottom and the second at the top, hence black before white.
        // Zeroing only R, G and B keeps the alpha of white.
        Assert.Equal([Color32.White with { R = 0, G = 0, B = 0 }, Color32.White], TestPictures.MeshOf(sprite).Colors[..2].ToArray());
    }

    /// <summary>
    /// Frame numbers are positions in textureInfos, so the order of the names matters.
    /// </summary>
    private static zuAtlas Atlas(params string[] names)
    {
        var atlas = new zuAtlas();
        foreach (string n in names)
        {
            zuTextureInfo info = TestPictures.Info(8, 4, name: n);
            info.atlas = atlas;
            atlas.textureInfos.Add(info);
        }
        return atlas;
    }

    [Fact]
    public void AnAtlasSpriteShowsFramesByNumberOrNameAndReportsAMissingOne()
    {
        zuAtlas atlas = Atlas("face0", "face1", "face2");
        AtlasSprite sprite = TestPictures.Make<AtlasSprite>(s =>
        {
            s.atlas_ = atlas;
            s.textureInfo_ = atlas.textureInfos[0];
        });

        ((IFrameSprite)sprite).SetFrame(2);
        Assert.Equal("face2", sprite.textureInfo!.Name);
        sprite.SetFrame("face1");
        Assert.Equal("face1", sprite.textureInfo!.Name);
        // The atlas has three frames, so 23 keeps the current picture and logs a warning instead
        // of throwing.
        sprite.SetFrame(23);
        Assert.Equal("face1", sprite.textureInfo!.Name);
        Assert.Contains(Logged.Warnings, w => w.Contains("frame 23", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAtlasSpriteIsDrawnAtItsScaleAndReportsItsDrawnSize()
    {
        zuAtlas atlas = Atlas("bar");
        AtlasSprite sprite = TestPictures.Make<AtlasSprite>(s =>
        {
            s.textureInfo_ = atlas.textureInfos[0];
            s.anchor_ = Anchor.BotLeft;
            s.scale_ = new Vector2(3, 2);
            s.color_ = Color.Gray;
        });
        Frames();

        // The 8 by 4 texture times (3, 2) gives 24 by 8, and the far corner of the mesh must agree
        // with the reported size.
        Assert.Equal(new Vector2(24, 8), sprite.size);
        Assert.Equal(new Vector3(24, 8, 0), TestPictures.MeshOf(sprite).Vertices[2]);
        Assert.Equal(128, TestPictures.MeshOf(sprite).Colors[0].R);
    }

    [Fact]
    public void ABorderedSpriteKeepsItsBordersAtAnySize()
    {
        zuTextureInfo info = TestPictures.Info(12, 12);
        (info.borderLeft, info.borderRight, info.borderTop, info.borderBottom) = (3, 3, 3, 3);
        BorderedSprite panel = TestPictures.Make<BorderedSprite>(s =>
        {
            s.textureInfo_ = info;
            s.anchor_ = Anchor.BotLeft;
        });
        panel.dimensions = new Vector2(100, 20);
        Frames();

        // Four columns by four rows make 16 vertices. The first row shows the 3-pixel borders kept
        // at width 100, with edges at 0, 3, 100 - 3 = 97 and 100, so only the middle stretches.
        Vector3[] v = TestPictures.MeshOf(panel).Vertices.ToArray();
        Assert.Equal(16, v.Length);
        Assert.Equal([0f, 3f, 97f, 100f], v[..4].Select(p => p.X));
        Assert.Equal(new Vector2(100, 20), panel.dimensions);
    }

    [Fact]
    public void ClipsPlayByNameAtTheirOwnSpeedAndStop()
    {
        zuSpriteAnimationClip run = new() { Name = "run", wrapMode = AnimationWrapMode.Loop, frameRate = 60 };
        zuSpriteAnimationClip att = new() { Name = "att", wrapMode = AnimationWrapMode.Once, frameRate = 60 };
        foreach (zuSpriteAnimationClip c in new[] { run, att })
            for (int i = 0; i < 4; i++) c.AddFrame(TestPictures.Info(4, 4, name: c.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), 10);
        SpriteAnimation player;
        using (World.BuildBatch())
        {
            var unit = new SceneObject("unit");
            unit.AddComponent<AtlasSprite>().textureInfo_ = run.frameInfos[0].textureInfo;
            player = unit.AddComponent<SpriteAnimation>();
            player.animations.AddRange([run, att]);
            player.playAutomatically = false;
        }

        player.SetClipSpeed("att", 2f);
        player.Play("att");
        Assert.True(player.IsPlaying("att"));
        // Four frames of 10 ticks at 60 ticks a second last 40 game frames, which speed 2 halves
        // to 20. The clip therefore still plays after 19 and has ended after 21.
        Frames(19);
        Assert.True(player.IsPlaying("att"));
        Frames(2);
        Assert.False(player.IsPlaying("att"));
        Assert.Equal(2f, player.GetClipSpeed("att"));

        player.Play("run");
        // This is well past the 40 frames of one pass, so only looping keeps the clip playing.
        Frames(100);
        Assert.True(player.IsPlaying("run"));
        player.Stop();
        // A null name asks whether any clip is playing.
        Assert.False(player.IsPlaying(null));

        // Index 3 is the fourth frame, shown as a still picture without starting the clip.
        player.ShowFrame("att", 3);
        Assert.Equal("att3", player.sprite!.textureInfo!.Name);
        Assert.False(player.IsPlaying(null));
    }

    [Fact]
    public void ATextLabelDrawsInTheBuiltInFont()
    {
        TextLabel label = TestPictures.Make<TextLabel>(s => s.text_ = "가나 Ab");
        Frames();

        Assert.Same(DynamicFont.Default, label.dynamicFont);
        Assert.Equal(16, label.fontSize);
        // Five characters, the space included, get four vertices each. Font and size were left
        // unset, so the checks above see the defaults.
        Assert.Equal(5 * 4, TestPictures.MeshOf(label).VertexCount);
        Assert.True(label.cachedRenderer.Enabled);
        ((ITextDisplay)label).Text = "x";
        Assert.Equal("x", label.text);
    }

    [Fact]
    public void SpritesJoinAClippingPlane()
    {
        ClippingPlane plane = TestPictures.Make<ClippingPlane>(_ => { }, "plane");
        AtlasSprite row = TestPictures.Make<AtlasSprite>(s => s.textureInfo_ = TestPictures.Info(4, 4), "row");
        // Add takes the owning object, not the sprite, and must also leave the sprite with a
        // material whose shader clips.
        plane.Add(row.Owner);
        Assert.Same(plane, row.clip);
        Assert.True(row.material!.Shader.Clips);
    }
}
