namespace Brackwell.Game.Toolkit;

/// <summary>The phase of the "ONCLICK" and "ONCLICKR" messages.</summary>
public enum ZU_BTTYPE { DOWN = 0, UP = 1, END = 2 }

/// <summary>
/// Base of every widget that scenes send "ONCLICK" to. Scenes pick the object under the pointer, check that it
/// carries one of these, and send the message by name with a phase; the widget decides what a click means.
/// </summary>
public class ZU_UiRoot : Behaviour
{
    public enum EventType { Button = 0, Panel = 1, END = 2 }

    /// <summary>Set in scene data; kept for the widgets' authors.</summary>
    public EventType eventType;

    /// <summary>The pointer is hovering (cleared by every click).</summary>
    public bool isMouseOver;

    /// <summary>The hover animation has finished and its message was sent.</summary>
    public bool isMouseOverWait;

    public virtual void ONCLICK(ZU_BTTYPE t) { }

    public virtual void ONOVER() { }

    public virtual void ONOVEREND() { }

    public virtual void ONCLICKR(ZU_BTTYPE t) { }
}
