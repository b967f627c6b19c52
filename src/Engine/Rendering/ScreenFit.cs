namespace Brackwell.Engine;

/// <summary>
/// Where the game's screen lies in a window. A window at least as wide as the design shape is the screen whole
/// (the cameras show more at the sides); a narrower one gets bars above and below, so the design area stays
/// whole in any window. Drawing and the pointer go through the same mapping. Window pixels count from the
/// top-left corner with y down; screen pixels from the screen's bottom-left corner with y up.
/// </summary>
public readonly record struct ScreenFit(int Top, int Width, int Height)
{
    /// <summary>The screen in a window of the given size (at least one pixel each way).</summary>
    public static ScreenFit Of(int windowWidth, int windowHeight)
    {
        int width = Math.Max(1, windowWidth), height = Math.Max(1, windowHeight);
        // Compared in whole numbers, so a window of the design shape is never given a bar of one pixel.
        if ((long)width * Screen.DesignHeight >= (long)height * Screen.DesignWidth) return new ScreenFit(0, width, height);
        int fitted = Math.Max(1, (int)Math.Round((double)width * Screen.DesignHeight / Screen.DesignWidth));
        return new ScreenFit((height - fitted) / 2, width, fitted);
    }

    /// <summary>A window point (a pointer position) as a screen point.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X, Top + Height - window.Y);

    /// <summary>A screen rectangle as the window rectangle it covers, given by its top-left corner and size.</summary>
    public Rect ToWindow(Rect screen) => new(screen.X, Top + Height - screen.YMax, screen.Width, screen.Height);
}
