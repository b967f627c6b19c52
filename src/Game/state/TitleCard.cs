namespace Brackwell.Game.State;

/// <summary>
/// The first scene's controller until the title screen exists: it boots the persistent game state (whose boot
/// loads the start scene again) and shows the game's name.
/// </summary>
public sealed class TitleCard : Behaviour
{
    public string subtitle = "";

    private GuiStyle? _titleStyle, _subtitleStyle;

    protected override void OnCreate() => MainData.FindOrCreate();

    protected override void OnGui()
    {
        _titleStyle ??= new GuiStyle { FontSize = 48, Alignment = TextAlignment.MiddleCenter, TextColor = new Color(1f, 0.93f, 0.7f) };
        _subtitleStyle ??= new GuiStyle { FontSize = 18, Alignment = TextAlignment.MiddleCenter, TextColor = new Color(0.8f, 0.85f, 0.95f) };
        float w = Screen.Width, h = Screen.Height;
        Gui.Label(new Rect(0, h * 0.32f, w, h * 0.2f), GameInfo.Title, _titleStyle);
        if (subtitle.Length > 0) Gui.Label(new Rect(0, h * 0.55f, w, h * 0.1f), subtitle, _subtitleStyle);
    }
}
