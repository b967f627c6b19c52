namespace Brackwell.Game.UI;

/// <summary>
/// A control that clicks: a left-button press (or a touch) over it starts a press, the release of that same
/// pointer over it clicks, and leaving it cancels the press. With <see cref="allowDrag"/> off, a pointer that
/// moves <see cref="dragThreshold"/> pixels from its press point is handed to the parent control, so that a list
/// of buttons inside a scroll view scrolls.
/// </summary>
public class zuUIButton : zuUIControl
{
    public new static readonly string[] eventNames = ["onClick", "onButtonDown", "onButtonUp"];

    [NotSerialized] public List<zuUIEventListener>? onClick, onButtonDown, onButtonUp;

    public bool allowDrag = true;

    /// <summary>Screen pixels.</summary>
    public float dragThreshold = 40f;

    [NotSerialized] public bool pressing;
    [NotSerialized] public int pressingID = -1;
    [NotSerialized] public Vector2 pressDownAt;

    public override string[] GetEventNames() => Concat(base.GetEventNames(), eventNames);

    public override void CacheEventListeners()
    {
        base.CacheEventListeners();
        onClick = Listeners("onClick");
        onButtonDown = Listeners("onButtonDown");
        onButtonUp = Listeners("onButtonUp");
    }

    public void OnClick(zuUIEvent evt) => Raise(onClick, evt);
    public void OnButtonDown(zuUIEvent evt) => Raise(onButtonDown, evt);
    public void OnButtonUp(zuUIEvent evt) => Raise(onButtonUp, evt);

    protected override void OnCreate()
    {
        base.OnCreate();
        AddEventListener("onPressDown", HandlePress, false);
        AddEventListener("onPressUp", HandleRelease, false);
        AddEventListener("onHoverOut", HandleLeave, false);
        AddEventListener("onHoverMove", HandleMove, false);
    }

    private void HandlePress(zuUIEvent evt)
    {
        if (pressing || ForAncestor(evt) || evt is not zuUIPointEvent e || e.pointInfos.Length == 0 || !e.isTouchOrLeftButton) return;
        pressing = true;
        pressDownAt = e.mainPoint.pos;
        pressingID = e.mainPoint.id;
        zuUIMng.inst?.SetFocus(this);
        OnButtonDown(TargetOnly());
        evt.StopPropagation();
    }

    private void HandleRelease(zuUIEvent evt)
    {
        if (ForAncestor(evt) || evt is not zuUIPointEvent e || !e.isTouchOrLeftButton) return;
        OnButtonUp(TargetOnly());
        // Only the pointer that pressed clicks; another finger let go over the button leaves the press running.
        if (!pressing || !e.TryGetPoint(pressingID, out _)) return;
        pressing = false;
        OnClick(TargetOnly());
        evt.StopPropagation();
    }

    /// <summary>The pressing pointer left: the press ends without a click (another finger leaving changes nothing).</summary>
    private void HandleLeave(zuUIEvent evt)
    {
        if (!pressing || ForAncestor(evt) || (evt is zuUIPointEvent e && !e.TryGetPoint(pressingID, out _))) return;
        pressing = false;
        pressingID = -1;
        evt.StopPropagation();
    }

    private void HandleMove(zuUIEvent evt)
    {
        if (!pressing || ForAncestor(evt) || evt is not zuUIPointEvent e || !e.TryGetPoint(pressingID, out zuUIPointInfo p)) return;
        if (allowDrag)
        {
            evt.StopPropagation();
            return;
        }
        if ((p.pos - pressDownAt).LengthSquared() >= dragThreshold * dragThreshold) zuUIMng.inst?.HoverOut(this, p.id);
        else evt.StopPropagation();
    }
}
