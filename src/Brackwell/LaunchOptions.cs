using System.Globalization;
using Brackwell.Engine;
using Brackwell.Game.State;

namespace Brackwell;

/// <summary>
/// Every flag of the executable, the engine's included, read and checked before anything is opened, so that a
/// mistyped flag changes nothing on disk.
/// </summary>
public sealed class LaunchOptions
{
    public const string Synopsis =
        "usage: Brackwell [--scene NAME] [--lang NAME] [--data DIR] [--content DIR] [--frames N [--screenshot FILE]] [--headless] [--help]";

    public const string Usage = Synopsis + "\n" + """
          --scene NAME       start on content/scenes/NAME.json instead of "title"
          --lang NAME        take NAME (English, Korean or Japanese) as the system language
          --data DIR         keep the saved game and the log in DIR
          --content DIR      read the scenes and resources from DIR
          --frames N         quit after N frames
          --screenshot FILE  with --frames: write the last frame's image to FILE as a PNG
          --headless         run the frames without a window, sound or input
          --help             show this and quit
        """;

    private static readonly string[] ValueFlags = ["--scene", "--lang", "--data", "--content", "--frames", "--screenshot"];

    /// <summary>The scene shown first.</summary>
    public string Scene { get; private set; } = "title";

    /// <summary>Quit after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>A PNG file for the last frame's image (needs <see cref="Frames"/> and a window).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Run the frames without a window, sound or input.</summary>
    public bool Headless { get; private set; }

    /// <summary>Only show the usage.</summary>
    public bool Help { get; private set; }

    /// <summary>What the engine is started with: the content and data folders and the language.</summary>
    public AppStartOptions Engine { get; private set; } = new();

    /// <summary>Doubts about flags that were still taken, for the log once it is open.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    private readonly List<string> _warnings = [];

    /// <summary>Reads the flags; on a mistake gives null and says what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count && error is null; i++)
        {
            string flag = args[i];
            string? value = null;
            if (ValueFlags.Contains(flag))
            {
                value = i + 1 < args.Count ? args[++i] : null;
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = $"{flag} needs a value";
                    break;
                }
            }
            switch (flag)
            {
                case "--scene": o.Scene = value!; break;
                case "--lang": o.Engine = o.Engine with { Language = o.LanguageOf(value!) }; break;
                case "--data": o.Engine = o.Engine with { DataFolder = value }; break;
                case "--content": o.Engine = o.Engine with { ContentFolder = value }; break;
                case "--screenshot": o.ScreenshotPath = value; break;
                case "--frames":
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                    else error = $"--frames needs a whole number above 0, not \"{value}\"";
                    break;
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: error = $"unknown argument \"{flag}\""; break;
            }
        }
        if (error is null && o.ScreenshotPath is { } shot) error = o.ScreenshotProblem(shot);
        return error is null ? o : null;
    }

    /// <summary>One of the languages the game has texts for, in any case; anything else is English, with a warning.</summary>
    private string LanguageOf(string name)
    {
        string[] known = R.GetList();
        foreach (string language in known)
            if (string.Equals(language, name.Trim(), StringComparison.OrdinalIgnoreCase)) return language;
        _warnings.Add($"--lang \"{name}\" is not one of {string.Join(", ", known)}: the game runs in English");
        return "English";
    }

    private string? ScreenshotProblem(string path)
    {
        if (Frames is null) return "--screenshot needs --frames";
        if (Headless) return "--screenshot needs a window, not --headless";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"--screenshot needs a file name, and \"{path}\" is a folder";
        // The folders on the way are made when the image is written; a file cannot stand in for one of them.
        for (string? folder = Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder)) return $"--screenshot cannot write \"{path}\": \"{folder}\" is a file, not a folder";
            if (Directory.Exists(folder)) break;
        }
        return null;
    }
}
