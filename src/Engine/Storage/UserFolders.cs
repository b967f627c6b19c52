namespace Brackwell.Engine;

/// <summary>
/// The user's folders for the game. Data (saved game, log): the "--data" flag, else BRACKWELL_DATA, else
/// XDG_DATA_HOME/brackwell on Linux (~/.local/share/brackwell when unset), else the platform's local app-data
/// folder. Config (settings): XDG_CONFIG_HOME/brackwell on Linux (~/.config/brackwell when unset), else the
/// platform's app-data folder.
/// </summary>
public static class UserFolders
{
    public const string DataVariable = "BRACKWELL_DATA";
    private const string AppFolder = "brackwell";

    /// <summary>Set from the "--data" flag; wins over everything else.</summary>
    public static string? DataOverride { get; set; }

    public static string Data => ResolveData(DataOverride, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    public static string Config => ResolveConfig(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string ResolveData(string? flag, Func<string, string?> environment, bool linux)
    {
        if (!string.IsNullOrWhiteSpace(flag)) return Path.GetFullPath(flag);
        if (environment(DataVariable) is { Length: > 0 } fromEnvironment) return Path.GetFullPath(fromEnvironment);
        return linux
            ? Path.Combine(XdgBase(environment, "XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
    }

    internal static string ResolveConfig(Func<string, string?> environment, bool linux) =>
        linux
            ? Path.Combine(XdgBase(environment, "XDG_CONFIG_HOME", ".config"), AppFolder)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);

    /// <summary>An XDG base folder: the variable when it holds an absolute path (relative ones are ignored), else below home.</summary>
    private static string XdgBase(Func<string, string?> environment, string variable, string underHome)
    {
        string? value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, underHome);
    }
}
