namespace Brackwell.Game.Platform;

/// <summary>
/// The host application around the game: its interface thread, its short notices ("toasts") and the methods the
/// game calls on it by name. On the desktop the game thread is the interface thread, a toast is drawn by the game
/// for a few seconds and logged, and every other call is logged by name.
/// </summary>
public class HostActivity
{
    private const int PrintedLength = 80;

    public static HostActivity Current { get; set; } = new();

    /// <summary>Runs an action on the host's interface thread.</summary>
    public virtual void RunOnUiThread(Action action) => action();

    /// <summary>Shows a short notice.</summary>
    public virtual void ShowToast(string text)
    {
        Log.Info($"toast: {Printable(text)}");
        ToastView.Show(text);
    }

    /// <summary>
    /// Calls a method of the host by name. The host's getters ("GetMarket", "GetTID", "GetDID", "GetNID") answer
    /// with a text; every other method answers none.
    /// </summary>
    public virtual string? Call(string method, params string?[] args)
    {
        Log.Info($"host call {method}({string.Join(", ", args.Select(a => a is null ? "none" : $"\"{Printable(a)}\""))})");
        return method switch
        {
            "GetMarket" => "AD",
            "GetTID" => GameInfo.Title,
            "GetDID" => App.DeviceModel,
            "GetNID" => App.SystemLanguage,
            _ => null,
        };
    }

    /// <summary>Text from outside as one short log line.</summary>
    private static string Printable(string text)
    {
        string line = new(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return line.Length <= PrintedLength ? line : line[..PrintedLength] + "...";
    }
}
