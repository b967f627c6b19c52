using System.Globalization;

namespace Brackwell.Engine;

/// <summary>
/// The application's services: quit, the never-sleep setting, the platform's name, the system language, the
/// device model, opening web pages and the settings without a default. The screen size is <see cref="Screen"/>.
/// </summary>
public static class App
{
    private static string? _deviceModel;
    private static AppSettings? _settings;

    /// <summary>Ends the application after the current frame.</summary>
    public static void Quit() => World.RequestQuit();

    /// <summary>Kept for the game's sake; a desktop does not put a running game to sleep, so it changes nothing.</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>"Linux", "Windows", "macOS" (or "Unknown").</summary>
    public static string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Unknown";

    /// <summary>Set from the "--lang" flag: the language name to report instead of the system's.</summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>The system language's English name ("English", "Korean", "Japanese", "French", ...).</summary>
    public static string SystemLanguage =>
        string.IsNullOrWhiteSpace(LanguageOverride) ? LanguageNames.EnglishName(CultureInfo.CurrentUICulture) : LanguageOverride.Trim();

    /// <summary>A readable description of the machine, safe inside the game's key=value protocol lines.</summary>
    public static string DeviceModel => _deviceModel ??= DeviceModels.Describe();

    /// <summary>Opens the system browser; replaced by tests so that none is launched.</summary>
    public static Action<Uri> WebPageOpener { get; set; } = WebPages.OpenInSystemBrowser;

    /// <summary>Opens an absolute http or https address that has a host; anything else is refused and logged.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!WebPages.TryParse(address, out Uri? uri))
        {
            Log.Warning($"refused to open \"{WebPages.Printable(address)}\": only absolute http and https addresses with a host are opened");
            return false;
        }
        WebPageOpener(uri);
        return true;
    }

    /// <summary>A setting without a default; empty when unset.</summary>
    public static string Setting(AppSetting which) => Settings.Get(which);

    /// <summary>The settings, read on first use from the config folder's settings file and the environment.</summary>
    internal static AppSettings Settings
    {
        get => _settings ??= AppSettings.Read(Path.Combine(UserFolders.Config, AppSettings.FileName), Environment.GetEnvironmentVariable);
        set => _settings = value;
    }

    internal static void Reset()
    {
        NeverSleep = false;
        LanguageOverride = null;
        WebPageOpener = WebPages.OpenInSystemBrowser;
        _settings = null;
    }
}
