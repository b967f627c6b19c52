namespace Brackwell.Game.UI;

/// <summary>
/// Keeps one selected index over a list of toggles, which become radio toggles: checking a member moves the
/// index to it, and the group unchecks the others. The group is a toggle itself.
/// </summary>
public class zuUIToggleGroup : zuUIToggle
{
    public new static readonly string[] eventNames = ["onCheckChanged"];

    [NotSerialized] public List<zuUIEventListener>? onCheckChanged;
    [SerializedField] protected internal int index_;
    public List<zuUIToggle?> toggles = [];

    /// <summary>The checked member; a value past either end is clamped (−1 for an empty group).</summary>
    public int index
    {
        get => index_;
        set
        {
            if (value == index_) return;
            index_ = Math.Min(Math.Max(value, 0), toggles.Count - 1);
            for (int i = 0; i < toggles.Count; i++)
                if (toggles[i].IsAlive()) toggles[i]!.isChecked = i == index_;
            OnCheckChanged(TargetOnly());
        }
    }

    public override string[] GetEventNames() => Concat(base.GetEventNames(), eventNames);

    public override void CacheEventListeners()
    {
        base.CacheEventListeners();
        onCheckChanged = Listeners("onCheckChanged");
    }

    public void OnCheckChanged(zuUIEvent evt) => Raise(onCheckChanged, evt);

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < toggles.Count; i++)
        {
            zuUIToggle? t = toggles[i];
            if (!t.IsAlive())
            {
                Log.Warning($"zuUIToggleGroup \"{Name}\": toggle {i.ToString(CultureInfo.InvariantCulture)} is none and is skipped", this);
                continue;
            }
            RegisterEvent(t!);
            t!.isRadio = true;
            t.isChecked_ = i == index_;
        }
    }

    /// <summary>Adds a member (its radio flag and check state stay as they are).</summary>
    public void AddToggle(zuUIToggle toggle)
    {
        toggles.Add(toggle);
        RegisterEvent(toggle);
    }

    /// <summary>Checking the toggle moves the group's index to its place in the list.</summary>
    public void RegisterEvent(zuUIToggle toggle) => toggle.AddEventListener("onChecked", _ => index = toggles.IndexOf(toggle), false);
}
