namespace Brackwell.Engine;

/// <summary>
/// The size of the drawing surface in pixels. The host sets it when the window opens or changes size; headless
/// runs keep the default. Screen pixels count x to the right and y upward from the bottom-left corner.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 960;
    public const int DefaultHeight = 640;

    private static int _width = DefaultWidth;
    private static int _height = DefaultHeight;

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
        _width = DefaultWidth;
        _height = DefaultHeight;
    }
}
