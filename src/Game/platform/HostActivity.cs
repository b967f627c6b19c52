namespace Brackwell.Game.Platform;

/// <summary>
/// The host application around the game: its interface thread and its short notices ("toasts"). On the desktop
/// the game thread is the interface thread and a toast goes to the log.
/// </summary>
public class HostActivity
{
    public static HostActivity Current { get; set; } = new();

    /// <summary>Runs an action on the host's interface thread.</summary>
    public virtual void RunOnUiThread(Action action) => action();

    /// <summary>Shows a short notice.</summary>
    public virtual void ShowToast(string text) => Log.Info($"toast: {text}");
}
