/*
 * Loads the real content under ContentRoot.Resources instead of made-up data, so a badly edited
 * font or clip fails here. ClipFolders searches the "anim" folder and supplies one test case per
 * folder that holds asset files. A new clip folder is therefore covered without a change to the
 * code. The fonts are listed by path and checked for their texture, size and glyphs.
 */
using System.Text;
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>The shipped fonts and clips load as their asset types and keep the rules their files must follow.</summary>
public class ContentAssetTests : GameTest
{
    public static TheoryData<string> ClipFolders()
    {
        var data = new TheoryData<string>();
        string resources = ContentRoot.Resources;
        // Only folders that directly hold asset files count. Their paths are made relative, with
        // forward slashes, to serve as resource paths on any platform, and ordinal sorting keeps
        // the order of the cases stable.
        IEnumerable<string> folders = Directory.GetDirectories(Path.Combine(resources, "anim"), "*", SearchOption.AllDirectories)
            .Where(d => Directory.EnumerateFiles(d, "*.asset").Any())
            .Select(d => Path.GetRelativePath(resources, d).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (string folder in folders) data.Add(folder);
        return data;
    }

    [Theory]
    [InlineData("font/main")]
    [InlineData("font/japanese")]
    public void EveryBitmapFontHasATextureAndASpaceGlyph(string path)
    {
        zuBitmapFont? font = Resources.Load<zuBitmapFont>(path);
        Assert.NotNull(font);
        Assert.NotNull(font!.texture);
        Assert.True(font.size > 0);
        Assert.NotNull(font.GetCharInfo(' '));
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void TheMainFontMeasuresALineOfEveryLanguage()
    {
        var font = new zuFont { bitmapFont = Resources.Load<zuBitmapFont>("font/main") };
        foreach (string text in new[] { "Hello", "안녕하세요" })
        {
            var line = new StringBuilder();
            zuTextUtility.CalcTextLine(out int width, out int end, line, text, 0, 1000, font, 0, 0, false, false, false);
            // The whole text must fit on the line of 1000, so the end index equals its length.
            // Both texts have 5 characters, so the width must exceed 10, which a line measured
            // without its glyphs isn't expected to reach.
            Assert.Equal(text.Length, end);
            Assert.True(width > text.Length * 2, $"\"{text}\" is measured with its glyphs ({width})");
        }
    }

    [Theory]
    [MemberData(nameof(ClipFolders))]
    public void EveryClipHasPicturesAndEventsSortedByFrame(string folder)
    {
        List<zuSpriteAnimationClip> clips = Resources.LoadAll<zuSpriteAnimationClip>(folder);
        Assert.NotEmpty(clips);
        Assert.All(clips, clip =>
        {
            Assert.NotEmpty(clip.frameInfos);
            Assert.All(clip.frameInfos, f => Assert.True(f.textureInfo.IsAlive() && f.textureInfo!.texture is not null, clip.Name));
            // Comparing with a sorted copy allows several events on one frame but no step
            // backward.
            Assert.Equal(clip.eventInfos.Select(e => e.frame).Order(), clip.eventInfos.Select(e => e.frame));
            // Clips with events, and clips that play once, must last at least two frames in total.
            if (clip.eventInfos.Count > 0 || clip.wrapMode == AnimationWrapMode.Once) Assert.True(clip.GetTotalFrames() >= 2, clip.Name);
        });
    }
}
