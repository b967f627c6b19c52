using System.Globalization;

namespace Brackwell;

/// <summary>
/// The executable's own flags. The engine's flags (--content DIR, --data DIR, --lang NAME) are taken out before,
/// by the engine's start-up; one that reaches here came without its value.
/// </summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Brackwell [--scene NAME] [--lang NAME] [--data DIR] [--content DIR] [--frames N [--screenshot FILE]] [--headless]";

    /// <summary>The scene shown first.</summary>
    public string Scene { get; private set; } = "title";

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
            bool takesValue = flag is "--scene" or "--frames" or "--screenshot";
            if (flag is "--content" or "--data" or "--lang" || (takesValue && string.IsNullOrWhiteSpace(value)))
            {
                error = $"{flag} needs a value";
                break;
            }
            switch (flag)
            {
                case "--scene": o.Scene = value!; break;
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
