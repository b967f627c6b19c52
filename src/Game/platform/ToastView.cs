namespace Brackwell.Game.Platform;

/// <summary>
/// The desktop's toast: a short notice drawn near the bottom of the screen for a few seconds, over everything,
/// advertisements included, as the system draws its toasts. A newer toast takes the place of the one shown.
/// </summary>
public sealed class ToastView : Behaviour
{
    /// <summary>The object that draws toasts; kept across scene loads.</summary>
    public const string ObjectName = "Toast";

    /// <summary>How long a toast stays, in unscaled seconds.</summary>
    public const float Seconds = 2.5f;

    private readonly GuiStyle _style = new()
    {
        Alignment = TextAlignment.MiddleCenter,
        BackgroundColor = new Color(0.12f, 0.12f, 0.14f, 0.9f),
        TextColor = Color.White,
        Padding = 6f,
    };

    private float _until;

    protected override int GuiOrder => AdPlaceholderView.Order + 1;

    /// <summary>The notice shown now; empty when none is.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Shows the text, on the toast object (made when there is none yet).</summary>
    public static ToastView Show(string text)
    {
        ToastView view = SceneObject.Find(ObjectName)?.GetComponent<ToastView>() ?? Make();
        view.Text = text;
        view._until = Time.UnscaledTimeSinceStart + Seconds;
        return view;
    }

    private static ToastView Make()
    {
        var o = new SceneObject(ObjectName);
        World.KeepAcrossLoads(o);
        return o.AddComponent<ToastView>();
    }

    protected override void OnUpdate()
    {
        if (Text.Length > 0 && Time.UnscaledTimeSinceStart >= _until) Text = "";
    }

    protected override void OnGui()
    {
        if (Text.Length == 0) return;
        float s = Math.Min(Screen.Width / 960f, Screen.Height / 640f);
        _style.FontSize = (int)(22 * s);
        Vector2 size = Gui.CalcSize(Text, _style);
        float w = size.X + 40 * s, h = size.Y + 20 * s;
        Gui.Box(new Rect((Screen.Width - w) / 2, Screen.Height - h - 60 * s, w, h), Text, _style);
    }
}
