/*
 * Checks how command-line flags become launch options. Parse returns the options, or null with a
 * reason in its out parameter. An unknown language only adds a warning to options that are still
 * usable, whereas malformed values, unknown flags and flags that cannot go together refuse the
 * launch.
 */
namespace Brackwell.Integration.Tests.Launch;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        LaunchOptions? o = LaunchOptions.Parse(["--scene", "stage", "--frames", "120", "--screenshot", "s.png"], out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("stage", 120, "s.png", false), (o.Scene, o.Frames, o.ScreenshotPath, o.Headless));
        // Headless needs a parse of its own, because it is refused together with --screenshot.
        Assert.True(LaunchOptions.Parse(["--headless", "--frames", "3"], out _)!.Headless);
    }

    [Fact]
    public void The_engine_flags_are_read_with_the_rest()
    {
        LaunchOptions o = LaunchOptions.Parse(["--data", "d", "--headless", "--content", "c", "--lang", "Korean"], out _)!;

        // The engine's settings are compared as one value, so a wrong folder or language fails
        // here, even with --headless standing between their flags.
        Assert.Equal(new AppStartOptions(ContentFolder: "c", DataFolder: "d", Language: "Korean"), o.Engine);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// Surrounding spaces are dropped too: " english " gives "English".
    /// </summary>
    [Theory]
    [InlineData("korean", "Korean")]
    [InlineData("JAPANESE", "Japanese")]
    [InlineData(" english ", "English")]
    public void The_three_languages_are_taken_in_any_case(string flag, string language)
    {
        LaunchOptions o = LaunchOptions.Parse(["--lang", flag], out _)!;

        Assert.Equal(language, o.Engine.Language);
        Assert.Empty(o.Warnings);
    }

    /// <summary>
    /// Only full names count, so the short form "ko" falls back to English just as "Klingon" does.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("ko")]
    [InlineData("French")]
    public void Another_language_runs_in_english_with_one_warning(string flag)
    {
        LaunchOptions o = LaunchOptions.Parse(["--lang", flag], out _)!;

        Assert.Equal("English", o.Engine.Language);
        // Exactly one warning is allowed, and it must quote the flag's value as typed.
        Assert.Contains(flag, Assert.Single(o.Warnings));
    }

    [Fact]
    public void Help_is_a_flag_of_its_own()
    {
        Assert.True(LaunchOptions.Parse(["--help"], out _)!.Help);
        Assert.True(LaunchOptions.Parse(["-h"], out _)!.Help);
        Assert.False(LaunchOptions.Parse([], out _)!.Help);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_become_a_file_is_refused_with_the_flags()
    {
        // The check looks at the disk, so the test needs a real folder and a real file.
        string folder = Directory.CreateTempSubdirectory("brackwell-shot-").FullName;
        try
        {
            string file = Path.Combine(folder, "taken");
            File.WriteAllText(file, "");

            Assert.Null(LaunchOptions.Parse(["--frames", "3", "--screenshot", folder], out string? isFolder));
            Assert.Contains("is a folder", isFolder);
            // "taken" is a file, so no folder "more" can be made beneath it. The obstacle sits two
            // levels above the screenshot and must still be found.
            Assert.Null(LaunchOptions.Parse(["--frames", "3", "--screenshot", Path.Combine(file, "more", "s.png")], out string? underFile));
            Assert.Contains("is a file", underFile);
            // A folder that does not exist yet is no obstacle.
            Assert.NotNull(LaunchOptions.Parse(["--frames", "3", "--screenshot", Path.Combine(folder, "new", "s.png")], out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_flags_the_window_opens_on_the_title_until_closed()
    {
        LaunchOptions o = LaunchOptions.Parse([], out _)!;

        // The cast gives the null a type, so that the tuple matches the nullable frame count. Null
        // means that no limit was set.
        Assert.Equal(("title", (int?)null, false), (o.Scene, o.Frames, o.Headless));
    }

    /// <summary>
    /// "1e3" shows that exponent notation is no frame count. A screenshot is refused without
    /// --frames, and with --headless even when frames are given. A value left out and an empty one
    /// are both mistakes.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1e3")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene")]
    [InlineData("--scene", "")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--frames", "5", "--screenshot", "a.png", "--headless")]
    [InlineData("--lang")]
    [InlineData("--data")]
    [InlineData("--content", "")]
    [InlineData("--headles")]
    [InlineData("--fullscreen")]
    public void Mistakes_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
