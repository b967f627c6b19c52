using System.Globalization;

namespace Brackwell;

/// <summary>The command-line flags of the game.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Brackwell [--scene NAME] [--lang NAME] [--data DIR] [--frames N [--screenshot FILE]] [--headless]";

    /// <summary>The scene shown first.</summary>
    public string Scene { get; private set; } = "title";

    /// <summary>The system language to use instead of the machine's (its English name, e.g. "Korean").</summary>
    public string? Language { get; private set; }

    /// <summary>Where the saved game and the log go instead of the user's data folder.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>Quit after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>A PNG file for the last frame's image (needs <see cref="Frames"/> and a window).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Run the frames without a window, sound or input.</summary>
    public bool Headless { get; private set; }

    /// <summary>Reads the flags; on a mistake gives null and says what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count && error is null; i++)
        {
            string flag = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            bool takesValue = flag is "--scene" or "--lang" or "--data" or "--frames" or "--screenshot";
            if (takesValue && string.IsNullOrWhiteSpace(value))
            {
                error = $"{flag} needs a value";
                break;
            }
            switch (flag)
            {
                case "--scene": o.Scene = value!; break;
                case "--lang": o.Language = value; break;
                case "--data": o.DataDirectory = value; break;
                case "--screenshot": o.ScreenshotPath = value; break;
                case "--frames":
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                    else error = $"--frames needs a whole number above 0, not \"{value}\"";
                    break;
                case "--headless": o.Headless = true; break;
                default: error = $"unknown argument \"{flag}\""; break;
            }
            if (takesValue) i++;
        }
        if (error is null && o.ScreenshotPath is not null && o.Frames is null) error = "--screenshot needs --frames";
        if (error is null && o.ScreenshotPath is not null && o.Headless) error = "--screenshot needs a window, not --headless";
        return error is null ? o : null;
    }
}
