namespace Brackwell.Game.Platform;

/// <summary>The device the game runs on, as the game state sees it.</summary>
public static class Device
{
    /// <summary>The English name of the system language ("English", "Korean", "Japanese", "French", ...).</summary>
    public static string SystemLanguage { get; set; } = "English";

    /// <summary>A readable description of the machine.</summary>
    public static string Model { get; set; } = "desktop";

    /// <summary>True in the frame in which the back key (Escape) went down.</summary>
    public static bool BackKeyDown { get; set; }

    /// <summary>True in the frame in which Backspace went down.</summary>
    public static bool BackspaceDown { get; set; }

    /// <summary>Keeps the screen from sleeping; nothing to do on the desktop.</summary>
    public static void KeepScreenOn() { }
}
