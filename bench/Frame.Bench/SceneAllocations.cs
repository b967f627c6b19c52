using System.Globalization;
using Brackwell.Game;

namespace Brackwell.Frame.Bench;

/// <summary>
/// Every scene of content/scenes loaded headless and stepped at a fixed frame time: after a warm-up that lets
/// caches, glyph textures and pools fill, the bytes allocated per frame on average, how many frames allocated
/// at all (a timer firing every few seconds may) and the most one frame allocated, and the collections.
/// </summary>
internal static class SceneAllocations
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1200;

    public static void Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "brackwell-frame-bench");
        AppHost.Start(new AppStartOptions(DataFolder: data), typeof(GameInfo).Assembly);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MeasuredFrames} frames a scene after {WarmUpFrames} of warm-up"));
        Console.WriteLine();
        Console.WriteLine("| scene | bytes per frame | frames that allocated | most in one frame | gen0/gen1/gen2 |");
        Console.WriteLine("| --- | ---: | ---: | ---: | --- |");
        foreach (string file in Directory.GetFiles(ContentRoot.Scenes, "*.json").Order(StringComparer.Ordinal))
        {
            string scene = Path.GetFileNameWithoutExtension(file);
            Scenes.StartScene = scene; // as the executable's --scene does: the game's boot goes to it
            Scenes.LoadNow(scene);
            World.StepFrames(WarmUpFrames);
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long total = 0, most = 0;
            int allocating = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                World.Step(1f / 60f);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                total += bytes;
                most = Math.Max(most, bytes);
                if (bytes > 0) allocating++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {scene} | {(double)total / MeasuredFrames:F1} | {allocating} | {most} | " +
                $"{GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2} |"));
        }
        AppHost.Shutdown();
    }
}
