using System.Globalization;
using Brackwell.Engine;

namespace Brackwell;

/// <summary>Starts the game: parses the flags, boots the engine and runs the frame loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The engine takes its own flags (--content, --data, --lang) and opens the log, store and scene files.
        args = AppHost.Start(args, typeof(Game.GameInfo).Assembly);
        string scene = "title";
        int frames = -1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length:
                    scene = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--headless":
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument: {args[i]}");
                    return 2;
            }
        }

        Log.Info($"Brackwell starting on scene \"{scene}\"");
        if (Scenes.Exists(scene)) Scenes.LoadNow(scene);
        for (int frame = 0; frames < 0 || frame < frames; frame++)
        {
            World.Step(1f / 60f);
            if (World.QuitRequested) break;
            if (frames < 0) Thread.Sleep(16);
        }
        AppHost.Shutdown();
        return 0;
    }
}
