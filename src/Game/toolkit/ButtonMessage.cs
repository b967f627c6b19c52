namespace Brackwell.Game.Toolkit;

/// <summary>A tappable object inside an older popup that turns the popup's "Click" into a named message.</summary>
public class ButtonMessage : Behaviour
{
    /// <summary>The button's label.</summary>
    public SpriteFont? txt;

    /// <summary>Receives the message; the button's own object when unset.</summary>
    public SceneObject? target;

    /// <summary>The method name sent.</summary>
    public string fname = "";

    protected override void OnStart()
    {
        if (!target.IsAlive()) target = Owner;
    }

    public void Click(SceneObject go)
    {
        if (target.IsAlive()) target!.SendMessage(fname, MessageOptions.RequireReceiver);
    }
}
