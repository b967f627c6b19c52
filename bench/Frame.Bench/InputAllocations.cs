using System.Globalization;
using Brackwell.Engine.Desktop;

namespace Brackwell.Frame.Bench;

/// <summary>
/// The desktop input's event path under a busy mouse and keyboard: every frame sixteen pointer motions, a press
/// and a release of the left button, a wheel turn and a key's press and release are queued as the window library
/// raises them, and read as the engine reads its frames (the release in the frame after the press). After a
/// warm-up, the bytes allocated per frame. Typed text is left out: each text event becomes one string for the
/// engine, allocated only when something is typed.
/// </summary>
internal static class InputAllocations
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 10_000;

    public static int Run()
    {
        var input = new DesktopInput(() => ScreenFit.Of(960, 640));
        for (int i = 0; i < WarmUpFrames; i++) Frame(input, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) Frame(input, i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"desktop input: {(double)bytes / (2 * MeasuredFrames):F1} bytes allocated per frame over {2 * MeasuredFrames} frames"));
        return 0;
    }

    private static void Frame(DesktopInput input, int i)
    {
        for (int m = 0; m < 16; m++) input.PointerMoved(i % 960, m * 40);
        input.ButtonChanged(0, true, i % 960, 320);
        input.ButtonChanged(0, false, i % 960, 320);
        input.WheelTurned(1);
        input.KeyChanged(Key.A, true);
        input.KeyChanged(Key.A, false);
        input.Read();
        input.Read();
    }
}
