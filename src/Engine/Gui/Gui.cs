namespace Brackwell.Engine;

/// <summary>The immediate-mode GUI, run once per frame after the after-frame steps.</summary>
public static partial class Gui
{
    internal static void RunPasses() { }

    internal static void Reset() { }
}
