namespace Brackwell.Game.UI.fsm;

/// <summary>A state shown by a panel: entering it raises the panel's "onEnter", leaving it its "onExit".</summary>
public class UIState : State
{
    public zuUIPanel panel;

    public UIState(zuUIPanel panel, State? parent) : base(panel.Owner.Name, parent)
    {
        this.panel = panel;
        onEnter = (_, _) => panel.Enter();
        onExit = (_, _) => panel.Exit();
    }

    /// <summary>A cross-fade from this state's panel to the target's, fired by <paramref name="onCheck"/>.</summary>
    public UITransition to(UIState target, Func<bool>? onCheck, float duration)
    {
        var t = new UITransition { source = this, target = target, duration = duration, from = panel, to = target.panel };
        if (onCheck is not null) t.onCheck = onCheck;
        transitionList.Add(t);
        return t;
    }
}

/// <summary>An event identifier; the library itself sends none.</summary>
public class Event
{
    public static readonly int UNKNOWN = -1, NULL = 0, NEXT = 1, TRIGGER = 2, FINISHED = 3;
    public const int USER_FIELD = 1000;

    public int id = UNKNOWN;

    public Event(int id) => this.id = id;
}
