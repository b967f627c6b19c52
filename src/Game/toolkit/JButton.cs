namespace Brackwell.Game.Toolkit;

/// <summary>A button of the older dialogs: a press plays the press sound and raises <see cref="ColliderButton.OnDown"/>.</summary>
public class JButton : ColliderButton
{
    public const string TemplatePath = "ui/jbutton";

    public override void OnPointerPress()
    {
        PlayPressSound();
        OnDown?.Invoke(Owner);
    }
}

/// <summary>A button that closes the dialog it sits in (its parent) when pressed; it raises no press event.</summary>
public class JButtonOK : ColliderButton
{
    public override void OnPointerPress()
    {
        PlayPressSound();
        if (Owner.Parent is { } dialog) Destroy(dialog);
        Del();
    }
}

/// <summary>A dialog button's number and enabled flag, as scene data gives them; nothing reads them.</summary>
public class PopButton : Behaviour
{
    public int bid;

    public bool isEnabled = true;

    public void SetEnable(bool b) => isEnabled = b;
}
