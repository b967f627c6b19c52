namespace Brackwell.Game.Platform;

/// <summary>The deployment's settings as the game reads them: the app's settings, or the ones a test gives.</summary>
public static class GameSettings
{
    static GameSettings() => World.AfterReset += () => Source = App.Setting;

    internal static Func<AppSetting, string> Source { get; set; } = App.Setting;

    /// <summary>A setting; empty when unset.</summary>
    public static string Get(AppSetting which) => Source(which);
}
