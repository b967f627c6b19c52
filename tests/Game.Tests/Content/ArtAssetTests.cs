/*
 * Checks the committed art by loading it as the game does and inspecting the resulting objects
 * down to single pixels. The theories over atlases, clips and packed textures take their cases
 * from CommittedContent, which reads the type written in each asset file, so a new asset of those
 * types is tested without an edit here. Tests with fixed paths cover what other code expects by
 * name, number or order. The Load helper turns a missing or mistyped asset into a failure that
 * names its path, and Logged collects the warnings and errors that loading leaves behind.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Content;

/// <summary>
/// The committed art, loaded through the real resource store and asset classes: every file loads as the type it
/// declares, texture infos lie inside their atlas texture with y counted up from the bottom row, clips are
/// playable, the clips the battle and the hub play by name exist, and packed textures are bled for filtering.
/// </summary>
public sealed class ArtAssetTests : GameTest
{
    public static TheoryData<string> Atlases => new(CommittedContent.AssetsOfType("zuAtlas"));

    public static TheoryData<string> Clips => new(CommittedContent.AssetsOfType("zuSpriteAnimationClip"));

    /// <summary>The assets whose texture packs pictures or glyphs: atlases and bitmap fonts.</summary>
    public static TheoryData<string> Packed => new(CommittedContent.AssetsOfType("zuAtlas").Concat(CommittedContent.AssetsOfType("zuBitmapFont")));

    [Fact]
    public void Every_asset_file_loads_as_the_type_it_declares_without_a_warning()
    {
        var assets = CommittedContent.Assets().ToList();
        // An empty list would let the loop below pass without testing anything, for instance when
        // the content directory is wrong.
        Assert.NotEmpty(assets);
        foreach (var (path, type) in assets)
        {
            // Loading as the base type lets an asset of the wrong class come back, so the next
            // line can compare its exact class name with the declared one.
            EngineObject? loaded = Resources.Load<EngineObject>(path);
            Assert.True(loaded is not null && loaded.GetType().Name == type, $"{path} should load as a {type}");
        }
        Assert.Empty(Logged.Warnings);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Texture_infos_lie_inside_their_atlas_texture_and_hold_a_picture(string path)
    {
        zuAtlas atlas = Load<zuAtlas>(path);
        Texture texture = Assert.IsType<Texture>(atlas.texture);
        Assert.Equal((atlas.width, atlas.height), (texture.Width, texture.Height));
        Assert.NotEmpty(atlas.textureInfos);
        // Rectangles accepted so far. Each new one is compared with those before it, which covers
        // every pair once.
        var taken = new List<(int X, int Y, int W, int H)>();
        foreach (zuTextureInfo info in atlas.textureInfos)
        {
            Assert.Same(atlas, info.atlas);
            Assert.Same(texture, info.texture);
            Assert.False(info.rotated, info.Name);
            // The far edges are exclusive: in a texture 64 wide, x 48 with width 16 ends at 64 and
            // still fits. This check has to come before the pixel scan below, which reads the
            // rectangle without checking bounds itself.
            Assert.True(info.x >= 0 && info.y >= 0 && info.x + info.width <= texture.Width && info.y + info.height <= texture.Height, $"{info.Name} lies outside the texture");
            Assert.True(info.borderLeft + info.borderRight <= info.width && info.borderTop + info.borderBottom <= info.height, $"{info.Name}'s borders exceed it");
            Assert.True(HasVisiblePixel(texture, info.x, info.y, info.width, info.height), $"{info.Name} covers an empty part of the texture");
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so neighbours may touch: one from x 0 with width 16 and one starting at 16 do not
            // collide, because 16 < 16 is false.
            Assert.DoesNotContain(taken, r => info.x < r.X + r.W && r.X < info.x + info.width && info.y < r.Y + r.H && r.Y < info.y + info.height);
            taken.Add((info.x, info.y, info.width, info.height));
        }
        // Pictures are looked up by name, so a repeated name would make one of the two ambiguous.
        Assert.Equal(atlas.textureInfos.Count, atlas.textureInfos.Select(i => i.Name).Distinct().Count());
    }

    [Theory]
    [InlineData("white", 255, 255, 255)]
    [InlineData("black", 0x2B, 0x21, 0x35)]
    public void A_plain_picture_is_found_at_its_rectangle_counted_from_the_bottom_row(string picture, byte r, byte g, byte b)
    {
        zuTextureInfo info = Load<zuAtlas>("atlas/ui").GetTextureInfoByName(picture)!;
        Assert.NotNull(info);
        // Every pixel has to match, so a rectangle read from the top row instead of the bottom, or
        // shifted by one, fails as soon as it touches another colour. The picture called black is
        // really the dark tone 2B 21 35.
        for (int y = info.y; y < info.y + info.height; y++)
            for (int x = info.x; x < info.x + info.width; x++)
                Assert.Equal(new Color32(r, g, b, 255), info.texture!.GetPixel(x, y));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_last_two_frames_or_more_from_one_texture_with_events_in_order(string path)
    {
        zuSpriteAnimationClip clip = Load<zuSpriteAnimationClip>(path);
        // This counts how long the clip lasts in frames, not how many pictures it has, so a single
        // picture held for two frames passes here.
        Assert.True(clip.GetTotalFrames() >= 2, $"{path} lasts {clip.GetTotalFrames()} frame(s)");
        Assert.All(clip.frameInfos, f => Assert.NotNull(f.textureInfo));
        // All pictures must share one texture, so Distinct has to leave exactly one entry.
        Assert.Single(clip.frameInfos.Select(f => f.textureInfo!.texture).Distinct());
        // The frame numbers are compared with their own sorted copy, so several events may share a
        // frame but none may come before an earlier one.
        Assert.Equal(clip.eventInfos.OrderBy(e => e.frame).Select(e => e.frame), clip.eventInfos.Select(e => e.frame));
    }

    [Theory]
    [InlineData("attacker")]
    [InlineData("archer")]
    [InlineData("tanker")]
    [InlineData("bomber")]
    [InlineData("healer")]
    [InlineData("hero")]
    [InlineData("dog")]
    public void Each_class_has_the_clips_the_battle_plays(string unitClass)
    {
        foreach (string name in new[] { "att", "run", "down", "undone", "guard" })
        {
            zuSpriteAnimationClip clip = Load<zuSpriteAnimationClip>($"anim/{unitClass}/{name}");
            Assert.Equal(name, clip.Name);
            // Here pictures are counted, not frames: one picture held for a long time would pass
            // the length test above but show no movement.
            Assert.True(clip.frameInfos.Count >= 2, $"{unitClass} {name} has one picture");
            // Only the run clip repeats. The others must play once, since a looping clip has no
            // end to wait for.
            Assert.Equal(name == "run" ? AnimationWrapMode.Loop : AnimationWrapMode.Once, clip.wrapMode);
        }
    }

    [Theory]
    [InlineData("anim/face/facedata", 24)]
    [InlineData("anim/battle/ui_cmdbt", 8)]
    [InlineData("anim/battle/ui_cmdstate", 5)]
    [InlineData("anim/status/st_normal", 4)]
    [InlineData("anim/status/st_back", 4)]
    [InlineData("anim/status/st_damage", 4)]
    [InlineData("anim/status/st_group", 4)]
    [InlineData("anim/school/select", 5)]
    [InlineData("anim/school/unselect", 5)]
    public void Clips_shown_by_frame_number_have_enough_pictures(string path, int atLeast)
    {
        // Numbers start at 0, so a clip with 5 pictures can show 0 to 4. More pictures than needed
        // are allowed.
        Assert.True(Load<zuSpriteAnimationClip>(path).frameInfos.Count >= atLeast);
    }

    [Fact]
    public void Portraits_are_the_faces_atlas_elements_in_the_order_of_their_numbers()
    {
        // Portrait sprites pick their element by number in the atlas, so element i must be portrait i.
        List<zuTextureInfo> elements = Load<zuAtlas>("atlas/faces").textureInfos;
        List<zuSpriteAnimationClip.FrameInfo> frames = Load<zuSpriteAnimationClip>("anim/face/facedata").frameInfos;
        Assert.Equal(24, elements.Count);
        // The sequences are compared position by position, so the same 24 pictures in another
        // order fail.
        Assert.Equal(elements, frames.Select(f => f.textureInfo!));
    }

    [Fact]
    public void The_white_texture_for_layouts_is_a_two_by_two_white_picture()
    {
        zuTextureInfo info = Load<zuTextureInfo>("TextureInfos/WhiteTexture_2x2");
        // The picture and its texture are both two by two, so the picture fills the whole texture
        // and the pixel check below covers nothing else.
        Assert.Equal((2, 2, 2, 2), (info.width, info.height, info.texture!.Width, info.texture.Height));
        Assert.All(info.texture.Pixels, p => Assert.Equal(new Color32(255, 255, 255, 255), p));
    }

    [Fact]
    public void The_gallery_scene_plays_every_clip_without_a_warning()
    {
        Scenes.Source = new SceneFiles();
        Assert.True(Scenes.LoadNow("gallery"));
        Frames(2);
        var players = SceneObject.FindObjectsOfType<zu3DSpriteAnimation>();
        // As many players as clips, together with as many distinct default clips as players
        // further down, means that no clip is played twice in place of one left out.
        Assert.Equal(CommittedContent.AssetsOfType("zuSpriteAnimationClip").Count(), players.Count);
        // A negative index means that the player shows no picture. The two frames run above give
        // the players time to start.
        Assert.All(players, p => Assert.True(p.GetCurFrameIndex() >= 0, p.Owner.Name + " shows no picture"));
        Assert.Equal(players.Count, players.Select(p => p.defaultAnimation).Distinct().Count());
        Assert.Empty(Logged.Warnings);
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// Looks at each fully transparent texel that has a visible neighbour and requires its hidden
    /// RGB to equal that of at least one such neighbour. Between a red and a blue picture either
    /// colour will do. Texels with no visible neighbour may hold anything.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packed))]
    public void Transparent_texels_beside_a_picture_carry_its_colour(string path)
    {
        // Filtered drawing blends a picture's edge with the texels around it: black ones would darken every edge.
        Texture t = Assert.IsType<Texture>(Load<EngineObject>(path) switch
        {
            zuAtlas atlas => atlas.texture,
            zuBitmapFont font => font.texture,
            _ => null,
        });
        // Misses are counted instead of failing at the first, so the message gives their number
        // along with one position to look at.
        int bare = 0;
        (int X, int Y)? first = null;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                Color32 c = t.GetPixel(x, y);
                if (c.A != 0) continue;
                var visible = Neighbours(t, x, y).Where(n => n.A != 0).ToList();
                // Alpha is left out of the comparison, since the texel itself has none and an edge
                // neighbour may be half transparent.
                if (visible.Count == 0 || visible.Any(n => (n.R, n.G, n.B) == (c.R, c.G, c.B))) continue;
                bare++;
                first ??= (x, y);
            }
        Assert.True(bare == 0, $"{bare} transparent texels beside a picture lack its colour, the first at {first}");
    }

    /// <summary>
    /// Yields up to eight texels around a position, three in a corner. Casting to uint checks both
    /// bounds at once: -1 becomes 4294967295, which is never below the width or height.
    /// </summary>
    private static IEnumerable<Color32> Neighbours(Texture t, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if ((dx, dy) != (0, 0) && (uint)(x + dx) < (uint)t.Width && (uint)(y + dy) < (uint)t.Height) yield return t.GetPixel(x + dx, y + dy);
    }

    /// <summary>
    /// Throws instead of returning null, so callers can use the result directly and a failure names
    /// the path and the wanted type.
    /// </summary>
    private static T Load<T>(string path) where T : class =>
        Resources.Load<T>(path) ?? throw new Xunit.Sdk.XunitException($"{path} did not load as a {typeof(T).Name}");

    /// <summary>
    /// Stops at the first texel with any alpha. The rectangle must lie inside the texture, and an
    /// empty one gives false.
    /// </summary>
    private static bool HasVisiblePixel(Texture t, int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (t.GetPixel(x, y).A > 0) return true;
        return false;
    }
}
