using System.Runtime.InteropServices;

namespace Brackwell.Engine.Desktop;

/// <summary>Raised when a window was asked for and none can be shown: there is no display to open it on.</summary>
public sealed class NoDisplayException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Which video driver the window library settled on. Without a display it falls back to drivers that draw
/// into memory, where the game would run unseen until killed; those count as no display.
/// </summary>
internal static class WindowSystem
{
    private static readonly string[] Unseen = ["offscreen", "dummy"];

    /// <summary>Throws when the driver in use shows no window (once the window library has started).</summary>
    public static void RequireDisplay()
    {
        string? driver = CurrentDriver();
        if (driver is not null && Unseen.Contains(driver, StringComparer.OrdinalIgnoreCase))
            throw new NoDisplayException($"no display to open the window on (the window library fell back to \"{driver}\"); " +
                                         "run the game in a desktop session, or with --headless to run it without a window");
    }

    /// <summary>The driver's name, or null when the library or its answer cannot be reached.</summary>
    private static unsafe string? CurrentDriver()
    {
        if (!WindowLibrary.TryGetFunction("SDL_GetCurrentVideoDriver", out IntPtr function)) return null;
        return Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<IntPtr>)function)());
    }
}
