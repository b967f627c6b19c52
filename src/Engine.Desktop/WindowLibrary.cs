using System.Runtime.InteropServices;

namespace Brackwell.Engine.Desktop;

/// <summary>
/// The native window library that the framework's desktop build ships and runs on. It is looked up the way the
/// framework's own assembly finds it, so that calls made here reach the very library the window runs on.
/// </summary>
internal static class WindowLibrary
{
    private static readonly string Name =
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    /// <summary>The address of one of the library's functions, or false when the library or the function is not there.</summary>
    public static bool TryGetFunction(string name, out IntPtr function)
    {
        function = IntPtr.Zero;
        return NativeLibrary.TryLoad(Name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out IntPtr handle)
            && NativeLibrary.TryGetExport(handle, name, out function);
    }
}
