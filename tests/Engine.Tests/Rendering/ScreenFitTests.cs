namespace Brackwell.Engine.Tests;

public class ScreenFitTests
{
    [Theory]
    [InlineData(960, 640, 0, 960, 640)] // the design shape: no bars
    [InlineData(1440, 960, 0, 1440, 960)]
    [InlineData(1280, 640, 0, 1280, 640)] // wider: the whole window, the cameras show more at the sides
    [InlineData(600, 800, 200, 600, 400)] // narrower: bars above and below
    [InlineData(1000, 1000, 166, 1000, 667)]
    [InlineData(959, 640, 0, 959, 639)]
    [InlineData(0, 0, 0, 1, 1)] // a minimised window still gives a screen of a pixel
    public void A_narrow_window_keeps_the_design_shape_between_bars(int windowW, int windowH, int top, int width, int height)
    {
        Assert.Equal(new ScreenFit(top, width, height), ScreenFit.Of(windowW, windowH));
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(600, 800)]
    [InlineData(1000, 1000)]
    [InlineData(1600, 500)]
    public void The_pointer_over_a_drawn_pixel_reads_as_that_screen_point(int windowW, int windowH)
    {
        ScreenFit fit = ScreenFit.Of(windowW, windowH);
        Vector2[] points = [new(0, 0), new(fit.Width - 1, fit.Height - 1), new(fit.Width * 0.25f, fit.Height * 0.75f)];

        foreach (Vector2 p in points)
        {
            Rect pixel = fit.ToWindow(new Rect(p.X, p.Y, 1, 1));
            Assert.InRange(pixel.Y, 0, windowH - 1);
            Assert.Equal(p + new Vector2(0.5f), fit.ToScreen(new Vector2(pixel.X + 0.5f, pixel.Y + 0.5f)));
        }
        Rect whole = fit.ToWindow(new Rect(0, 0, fit.Width, fit.Height));
        Assert.InRange(windowH - whole.YMax - whole.Y, 0, 1); // centred, the bars within a pixel of each other
    }
}
