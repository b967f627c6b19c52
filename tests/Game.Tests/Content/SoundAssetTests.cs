/*
 * Loads the committed sounds by path and checks their length and sample values, so a missing,
 * silent or badly cut file is caught without playing it. A last test adds up the sizes of the
 * media files on disk.
 */
namespace Brackwell.Game.Tests.Content;

/// <summary>The synthesised sounds the screens and projectiles name, and the size of the committed media.</summary>
public sealed class SoundAssetTests : GameTest
{
    [Theory]
    [InlineData("sound/sfx_click")]
    [InlineData("sound/ok")]
    [InlineData("sound/nok")]
    [InlineData("sound/select")]
    [InlineData("snd/ok")]
    [InlineData("sound/sfx_dead1")]
    [InlineData("sound/shot_sword")]
    [InlineData("sound/shot_arrow")]
    [InlineData("sound/shot_bomb")]
    [InlineData("sound/shot_magic")]
    [InlineData("sound/hit")]
    [InlineData("sound/blast")]
    public void Effects_are_short_and_audible(string path)
    {
        AudioClip clip = Resources.Load<AudioClip>(path)!;
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.03f, 1f);
        // The peak in either direction counts. Widening to int first keeps Math.Abs from
        // overflowing on -32768, which has no positive 16-bit counterpart.
        Assert.True(clip.Samples.Max(s => Math.Abs((int)s)) > 8000, "nearly silent");
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void The_battle_tune_is_a_few_seconds_that_start_and_end_near_silence_so_it_loops()
    {
        AudioClip clip = Resources.Load<AudioClip>("sound/bgm_battle")!;
        Assert.InRange(clip.Length, 4f, 30f);
        // With both ends within 600 of zero, the jump from the last sample back to the first is at
        // most 1200, which keeps the seam quiet.
        Assert.InRange((int)clip.Samples[0], -600, 600);
        Assert.InRange((int)clip.Samples[^1], -600, 600);
    }

    [Fact]
    public void Committed_media_stay_under_forty_megabytes()
    {
        string[] media = [".png", ".wav", ".otf", ".ttf", ".asset"];
        // Only files with exactly these extensions are counted, and the comparison is
        // case-sensitive.
        long bytes = Directory.EnumerateFiles(ContentRoot.Directory, "*", SearchOption.AllDirectories)
            .Where(f => media.Contains(Path.GetExtension(f))).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 40L * 1024 * 1024, $"{bytes / 1024 / 1024} MB of media");
    }
}
