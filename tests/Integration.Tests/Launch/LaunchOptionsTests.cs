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
        Assert.True(LaunchOptions.Parse(["--headless", "--frames", "3"], out _)!.Headless);
    }

    [Fact]
    public void Without_flags_the_window_opens_on_the_title_until_closed()
    {
        LaunchOptions o = LaunchOptions.Parse([], out _)!;

        Assert.Equal(("title", (int?)null, false), (o.Scene, o.Frames, o.Headless));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1e3")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene")]
    [InlineData("--scene", "")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--frames", "5", "--screenshot", "a.png", "--headless")]
    [InlineData("--lang")] // the engine takes it with its value; alone it reaches here
    [InlineData("--fullscreen")]
    public void Mistakes_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
