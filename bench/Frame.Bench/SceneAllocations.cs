using Brackwell.Game;

namespace Brackwell.Frame.Bench;

/// <summary>
/// Every scene of content/scenes loaded headless and stepped at a fixed frame time: the bytes allocated per
/// steady frame (after a warm-up that lets caches, glyph textures and pools fill) and the collections.
/// </summary>
internal static class SceneAllocations
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;

    public static void Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "brackwell-frame-bench");
        AppHost.Start(["--data", data], typeof(GameInfo).Assembly);
        Console.WriteLine("| scene | bytes per steady frame | gen0/gen1/gen2 collections |");
        Console.WriteLine("| --- | ---: | --- |");
        foreach (string file in Directory.GetFiles(ContentRoot.Scenes, "*.json").Order(StringComparer.Ordinal))
        {
            string scene = Path.GetFileNameWithoutExtension(file);
            Scenes.LoadNow(scene);
            World.StepFrames(WarmUpFrames);
            var meter = new FrameMeter();
            meter.Start();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = FrameMeter.Now;
                World.Step(1f / 60f);
                meter.AddUpdate(start);
                meter.FrameDone();
            }
            FrameCost cost = meter.Stop();
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"| {scene} | {cost.BytesPerFrame:F0} | {cost.Gen0}/{cost.Gen1}/{cost.Gen2} |"));
        }
        AppHost.Shutdown();
    }
}
