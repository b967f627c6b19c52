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

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CurrentVideoDriver();

    /// <summary>Throws when the driver in use shows no window (once the window library has started).</summary>
    public static void RequireDisplay()
    {
        string? driver = CurrentDriver();
        if (driver is not null && Unseen.Contains(driver, StringComparer.OrdinalIgnoreCase))
            throw new NoDisplayException($"no display to open the window on (the window library fell back to \"{driver}\"); " +
                                         "run the game in a desktop session, or with --headless to run it without a window");
    }

    /// <summary>The driver's name, or null when the library or its answer cannot be reached.</summary>
    private static string? CurrentDriver()
    {
        string library = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        if (!NativeLibrary.TryLoad(library, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out IntPtr handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "SDL_GetCurrentVideoDriver", out IntPtr function)) return null;
        return Marshal.PtrToStringAnsi(Marshal.GetDelegateForFunctionPointer<CurrentVideoDriver>(function)());
    }
}
