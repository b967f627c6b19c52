namespace Brackwell.Engine;

/// <summary>What the engine starts with; a null keeps the default (the user's data folder, the content beside the executable, the system language).</summary>
public sealed record AppStartOptions(string? ContentFolder = null, string? DataFolder = null, string? Language = null);

/// <summary>
/// What the executable does around the frame loop: <see cref="Start"/> sets the folders and language, opens the log
/// file and the preferences store in the data folder and reads scenes from the content folder; <see cref="Shutdown"/>
/// delivers the quit callbacks and flushes the store.
/// </summary>
public static class AppHost
{
    public const string LogFileName = "brackwell.log";
    public const string PreferencesFileName = "preferences.json";

    private static FileLogSink? _logFile;

    /// <summary>
    /// Starts the engine's services with the folders and language of <paramref name="options"/>. Content may
    /// name the types of <paramref name="contentAssemblies"/> (the game's).
    /// </summary>
    public static void Start(AppStartOptions options, params System.Reflection.Assembly[] contentAssemblies)
    {
        foreach (System.Reflection.Assembly assembly in contentAssemblies) ContentTypes.Register(assembly);
        if (options.DataFolder is not null) UserFolders.DataOverride = options.DataFolder;
        if (options.Language is not null) App.LanguageOverride = options.Language;
        string data = UserFolders.Data;
        OpenLogFile(Path.Combine(data, LogFileName));
        if (options.ContentFolder is not null)
        {
            ContentRoot.Directory = options.ContentFolder;
            if (!Directory.Exists(ContentRoot.Scenes)) Log.Warning($"the content folder \"{ContentRoot.Directory}\" has no scenes");
        }
        Preferences.Open(new PreferenceFile(Path.Combine(data, PreferencesFileName)));
        Scenes.Source = new SceneFiles();
    }

    /// <summary>The one call at the end of the run: quit callbacks and the quitting event, then the store's flush.</summary>
    public static void Shutdown()
    {
        // The save must be attempted even when a quit callback fails.
        try { World.Quit(); }
        catch (Exception e) { Log.Error($"a quit step failed: {e}"); }
        if (!Preferences.Flush()) Log.Error("the preferences store could not be saved at quit");
        if (_logFile is not null)
        {
            Log.RemoveSink(_logFile);
            _logFile.Dispose();
            _logFile = null;
        }
    }

    private static void OpenLogFile(string path)
    {
        try
        {
            _logFile = new FileLogSink(path);
            Log.AddSink(_logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file: \"{path}\" cannot be written ({e.Message})");
        }
    }
}
