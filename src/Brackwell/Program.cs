using Brackwell.Engine;
using Brackwell.Engine.Desktop;
using Brackwell.Game;

namespace Brackwell;

/// <summary>Starts the game: reads the flags, boots the engine, loads the first scene and runs the frames.</summary>
public static class Program
{
    private const float FrameTime = 1f / 60f;

    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        using FileLogSink? logFile = options.DataDirectory is { } data ? new FileLogSink(Path.Combine(data, "brackwell.log")) : null;
        if (logFile is not null) Log.AddSink(logFile);

        Log.Info($"{GameInfo.Title} starting on scene \"{options.Scene}\"");
        void LoadFirstScene() => Scenes.LoadNow(options.Scene);
        if (options.Headless) RunHeadless(LoadFirstScene, options.Frames);
        else RunWindow(LoadFirstScene, options);
        return 0;
    }

    private static void RunWindow(Action loadFirstScene, LaunchOptions options)
    {
        using var host = new DesktopHost(new DesktopOptions(GameInfo.Title, loadFirstScene, options.Frames, options.ScreenshotPath));
        host.Run();
    }

    /// <summary>The frame loop without a window: fixed frame time, real-time pacing only when it runs without end.</summary>
    private static void RunHeadless(Action loadFirstScene, int? frames)
    {
        loadFirstScene();
        for (int frame = 0; frames is null || frame < frames; frame++)
        {
            World.Step(FrameTime);
            if (World.QuitRequested) break;
            if (frames is null) Thread.Sleep(TimeSpan.FromSeconds(FrameTime));
        }
        World.Quit();
    }
}
