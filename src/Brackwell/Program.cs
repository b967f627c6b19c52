using Brackwell.Engine;
using Brackwell.Engine.Desktop;
using Brackwell.Game;

namespace Brackwell;

/// <summary>Starts the game: boots the engine's services, reads the flags, loads the first scene and runs the frames.</summary>
public static class Program
{
    private const float FrameTime = 1f / 60f;

    public static int Main(string[] args)
    {
        // The engine takes its own flags (--content, --data, --lang) and opens the log, store and scene files.
        LaunchOptions? options = LaunchOptions.Parse(AppHost.Start(args, typeof(GameInfo).Assembly), out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            AppHost.Shutdown();
            return 2;
        }

        Log.Info($"{GameInfo.Title} starting on scene \"{options.Scene}\"");
        Scenes.StartScene = options.Scene;
        void LoadFirstScene() => Scenes.LoadNow(options.Scene);
        if (options.Headless) RunHeadless(LoadFirstScene, options.Frames);
        else RunWindow(LoadFirstScene, options);
        AppHost.Shutdown();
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
    }
}
