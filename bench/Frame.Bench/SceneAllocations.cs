using System.Globalization;
using Brackwell.Game;

namespace Brackwell.Frame.Bench;

/// <summary>
/// Every scene of content/scenes loaded headless and stepped at a fixed frame time. A steady frame is the mean over
/// frames 120 to 720, after the first two seconds, in which caches, glyph textures and pools fill: its bytes
/// allocated and its time, how many frames allocated at all (a timer firing every few seconds may), the most one
/// frame allocated after the first two seconds, and the collections. The targets: 0 bytes in a steady frame, no
/// frame above 16 KiB; a row that misses either is marked. Each
/// scene runs in a process of its own, as the executable's --scene starts it, so that what an earlier scene
/// left running (the network client of a screen that went online, say) is not counted against a later one.
/// </summary>
internal static class SceneAllocations
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const long MostInOneFrame = 16 * 1024;

    public static int Run()
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MeasuredFrames} frames a scene after {WarmUpFrames} of warm-up"));
        Console.WriteLine();
        Console.WriteLine("| scene | bytes per frame | frames that allocated | most in one frame | µs per frame | gen0/gen1/gen2 | targets |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | --- | --- |");
        int failed = 0;
        foreach (string file in Directory.GetFiles(ContentRoot.Scenes, "*.json").Order(StringComparer.Ordinal))
        {
            string scene = Path.GetFileNameWithoutExtension(file);
            (int exitCode, string output) = ChildRun.Run("scene", scene);
            string? row = output.Split('\n').FirstOrDefault(l => l.StartsWith(RowStart(scene), StringComparison.Ordinal));
            if (exitCode == 0 && row is not null) Console.WriteLine(row);
            else
            {
                Console.Error.WriteLine($"{scene} failed (exit {exitCode.ToString(CultureInfo.InvariantCulture)}):\n{output}");
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One scene, in this process: its row of the table.</summary>
    public static void RunOne(string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "brackwell-frame-bench");
        AppHost.Start(new AppStartOptions(DataFolder: data), typeof(GameInfo).Assembly);
        Scenes.StartScene = scene; // as the executable's --scene does: the game's boot goes to it
        Scenes.LoadNow(scene);
        World.StepFrames(WarmUpFrames);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long total = 0, most = 0, ticks = 0;
        int allocating = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            World.Step(1f / 60f);
            ticks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            most = Math.Max(most, bytes);
            if (bytes > 0) allocating++;
        }
        double micros = ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency / MeasuredFrames;
        string verdict = (total == 0 ? "0 B" : "allocates") + ", " + (most <= MostInOneFrame ? "no frame over 16 KiB" : "a frame over 16 KiB");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{RowStart(scene)} {(double)total / MeasuredFrames:F1} | {allocating} | {most} | {micros:F1} | " +
            $"{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2} | {verdict} |"));
        AppHost.Shutdown();
    }

    private static string RowStart(string scene) => $"| {scene} |";
}
