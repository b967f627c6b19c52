namespace Brackwell.Engine;

/// <summary>
/// What the executable does around the frame loop: <see cref="Start"/> takes the engine's flags, opens the log
/// file and the preferences store in the data folder and reads scenes from the content folder; <see cref="Shutdown"/>
/// delivers the quit callbacks and flushes the store.
/// </summary>
public static class AppHost
{
    public const string LogFileName = "brackwell.log";
    public const string PreferencesFileName = "preferences.json";

    private static FileLogSink? _logFile;

    /// <summary>
    /// Starts the engine's services. Takes "--content DIR", "--data DIR" and "--lang NAME" out of
    /// <paramref name="args"/> and returns the arguments left for the executable. Content may name the types of
    /// <paramref name="contentAssemblies"/> (the game's).
    /// </summary>
    public static string[] Start(string[] args, params System.Reflection.Assembly[] contentAssemblies)
    {
        foreach (System.Reflection.Assembly assembly in contentAssemblies) ContentTypes.Register(assembly);
        var rest = new List<string>();
        string? content = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--data" when i + 1 < args.Length: UserFolders.DataOverride = args[++i]; break;
                case "--lang" when i + 1 < args.Length: App.LanguageOverride = args[++i]; break;
                default: rest.Add(args[i]); break;
            }
        }
        string data = UserFolders.Data;
        OpenLogFile(Path.Combine(data, LogFileName));
        if (content is not null)
        {
            ContentRoot.Directory = content;
            if (!Directory.Exists(ContentRoot.Scenes)) Log.Warning($"the content folder \"{ContentRoot.Directory}\" has no scenes");
        }
        Preferences.Open(new PreferenceFile(Path.Combine(data, PreferencesFileName)));
        Scenes.Source = new SceneFiles();
        return rest.ToArray();
    }

    /// <summary>The one call at the end of the run: quit callbacks and the quitting event, then the store's flush.</summary>
    public static void Shutdown()
    {
        World.Quit();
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
