using Brackwell.Engine;
using Brackwell.Engine.Desktop;
using Brackwell.Game;

namespace Brackwell;

/// <summary>
/// Starts the game: checks the flags, boots the engine's services, loads the first scene and runs the frames.
/// Exits 0 after a normal run, <see cref="Failed"/> when there was nothing to play or the run stopped on an error
/// (said in the log and on the console), <see cref="WrongFlags"/> on a mistake in the flags.
/// </summary>
public static class Program
{
    public const int Failed = 1;
    public const int WrongFlags = 2;

    private const float FrameTime = 1f / 60f;

    public static int Main(string[] args)
    {
        // Flags first: a mistyped one must not empty the last run's log.
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Synopsis);
            return WrongFlags;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        return RunThenShutdown(() =>
        {
            AppHost.Start(options.Engine, typeof(GameInfo).Assembly);
            foreach (string warning in options.Warnings) Log.Warning(warning);
            Log.Info($"{GameInfo.Title} starting on scene \"{options.Scene}\"");
            Scenes.StartScene = options.Scene;
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        });
    }

    /// <summary>
    /// Starts the engine, runs the frames, then the quit steps (quit callbacks, the save). Whatever escapes the
    /// start or a frame ends the run, but never before it is logged with its stack trace and the game is saved.
    /// </summary>
    internal static int RunThenShutdown(Func<int> run)
    {
        int code;
        try
        {
            code = run();
        }
        catch (NoDisplayException e)
        {
            Log.Error(e.Message);
            code = Failed;
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped on an error: {e}");
            code = Failed;
        }
        AppHost.Shutdown();
        return code;
    }

    private static bool LoadFirstScene(string scene)
    {
        if (Scenes.LoadNow(scene)) return true;
        Log.Error($"the first scene \"{scene}\" could not be loaded, so there is nothing to play");
        return false;
    }

    private static int RunWindow(LaunchOptions options)
    {
        using DesktopHost host = DesktopHost.Open(new DesktopOptions(GameInfo.Title, () => LoadFirstScene(options.Scene), options.Frames, options.ScreenshotPath));
        host.Run();
        return host.StartFailed ? Failed : 0;
    }

    /// <summary>The frame loop without a window: fixed frame time, real-time pacing only when it runs without end.</summary>
    private static int RunHeadless(LaunchOptions options)
    {
        if (!LoadFirstScene(options.Scene)) return Failed;
        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            World.Step(FrameTime);
            if (World.QuitRequested) break;
            if (options.Frames is null) Thread.Sleep(TimeSpan.FromSeconds(FrameTime));
        }
        return 0;
    }
}
