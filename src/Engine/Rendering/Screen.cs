namespace Brackwell.Engine;

/// <summary>
/// The size of the drawing surface in pixels: the part of the window that the game draws on (see
/// <see cref="ScreenFit"/>). The host sets it when the window opens or changes size; headless runs keep the
/// design size. Screen pixels count x to the right and y upward from the bottom-left corner.
/// </summary>
public static class Screen
{
    /// <summary>The size the game is laid out for; the window opens at it and always shows at least its shape.</summary>
    public const int DesignWidth = 960;
    public const int DesignHeight = 640;

    private static int _width = DesignWidth;
    private static int _height = DesignHeight;

    /// <summary>Width in pixels, at least 1.</summary>
    public static int Width
    {
        get => _width;
        set => _width = Math.Max(1, value);
    }

    /// <summary>Height in pixels, at least 1.</summary>
    public static int Height
    {
        get => _height;
        set => _height = Math.Max(1, value);
    }

    internal static void Reset()
    {
        _width = DesignWidth;
        _height = DesignHeight;
    }
}
