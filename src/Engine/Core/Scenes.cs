using System.Diagnostics;
using System.Globalization;

namespace Brackwell.Engine;

/// <summary>Builds the objects of a scene by name; the content loader reads scene files, tests build in code.</summary>
public interface ISceneSource
{
    bool Exists(string name);

    /// <summary>
    /// Builds every object of the scene (inside a batch, so no callback runs until all are built); false when the
    /// scene could not be read at all (bad parts of a readable scene are skipped and it still counts as built).
    /// </summary>
    bool Build(string name);
}

/// <summary>
/// Scene loading by name: a load asked for during a frame happens after it, and the last request wins. Every load
/// logs one line with the scene's name and how long it took.
/// </summary>
public static class Scenes
{
    public const string DefaultStartScene = "title";

    private static readonly Dictionary<string, Action> CodeScenes = new(StringComparer.Ordinal);
    private static string? _pending;

    /// <summary>The scene the launch starts on; the game's boot goes there too, so any scene can be reached directly.</summary>
    public static string StartScene { get; set; } = DefaultStartScene;

    /// <summary>Where scenes come from besides the ones registered in code.</summary>
    public static ISceneSource? Source { get; set; }

    /// <summary>Name of the scene loaded last.</summary>
    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Name of the scene waiting to be loaded at the end of this frame, if any.</summary>
    public static string? PendingSceneName => _pending;

    /// <summary>Registers a scene built by code (tests, generated scenes).</summary>
    public static void Register(string name, Action build) => CodeScenes[name] = build;

    public static bool Exists(string name) => CodeScenes.ContainsKey(name) || (Source?.Exists(name) ?? false);

    /// <summary>Asks for a scene load at the end of the current frame.</summary>
    public static void Load(string name) => _pending = name;

    /// <summary>Loads a scene now, outside the frame (start-up and tests); false when it is missing or cannot be read.</summary>
    public static bool LoadNow(string name)
    {
        _pending = name;
        return RunPendingLoad();
    }

    internal static bool RunPendingLoad()
    {
        if (_pending is null) return false;
        string name = _pending;
        _pending = null;
        if (!Exists(name))
        {
            Log.Error($"scene \"{name}\" not found");
            return false;
        }
        long started = Stopwatch.GetTimestamp();
        foreach (SceneObject root in World.Roots())
            if (!root.KeptAcrossLoads) World.DestroyImmediate(root);
        ActiveSceneName = name;
        Physics.Gravity = Physics.DefaultGravity; // a scene that sets no gravity of its own gets the default
        bool built;
        using (World.BuildBatch())
        {
            if (CodeScenes.TryGetValue(name, out Action? build))
            {
                build();
                built = true;
            }
            else built = Source!.Build(name);
        }
        if (!built) return false;
        long ms = (long)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info($"scene \"{name}\" loaded in {ms.ToString(CultureInfo.InvariantCulture)} ms");
        return true;
    }

    internal static void Reset()
    {
        CodeScenes.Clear();
        _pending = null;
        ActiveSceneName = "";
        StartScene = DefaultStartScene;
        Source = null;
    }
}
