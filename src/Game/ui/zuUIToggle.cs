/*
 * Keeps a check state and turns clicks into changes of it. OnCreate subscribes HandleClick to
 * onClick, and the handler assigns isChecked, whose setter raises the matching event.
 * Internal_SetChecked writes only the field, so no listener runs.
 */
namespace Brackwell.Game.UI;

/// <summary>A button that is checked or unchecked: a click flips it, or, as a radio toggle, only checks it.</summary>
public class zuUIToggle : zuUIButton
{
    public new static readonly string[] eventNames = ["onChecked", "onUnchecked"];

    [NotSerialized] public List<zuUIEventListener>? onChecked, onUnchecked;
    [SerializedField] protected internal bool isChecked_;
    public bool isRadio;

    public bool isChecked
    {
        get => isChecked_;
        set
        {
            if (value == isChecked_) return;
            // Stored before the event is raised: a listener that assigns the same value again then
            // meets the equality check and returns, so the events don't recurse.
            isChecked_ = value;
            if (value) OnChecked(TargetOnly());
            else OnUnchecked(TargetOnly());
        }
    }

    /// <summary>Stores the check state without events.</summary>
    public void Internal_SetChecked(bool value) => isChecked_ = value;

    public override string[] GetEventNames() => Concat(base.GetEventNames(), eventNames);

    public override void CacheEventListeners()
    {
        base.CacheEventListeners();
        onChecked = Listeners("onChecked");
        onUnchecked = Listeners("onUnchecked");
    }

    public void OnChecked(zuUIEvent evt) => Raise(onChecked, evt);
    public void OnUnchecked(zuUIEvent evt) => Raise(onUnchecked, evt);

    protected override void OnCreate()
    {
        base.OnCreate();
        AddEventListener("onClick", HandleClick, false);
    }

    private void HandleClick(zuUIEvent evt)
    {
        // A radio toggle is assigned true on a click, so clicking a checked one changes nothing.
        if (!ForAncestor(evt)) isChecked = isRadio || !isChecked_;
    }
}
