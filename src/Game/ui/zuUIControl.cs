namespace Brackwell.Game.UI;

/// <summary>
/// The base of every control: a sized, anchored rectangle in a tree of controls, with a table of named events and
/// their listener lists. Scene data binds handlers to the events by name (<see cref="events"/>); the creation step
/// builds the table, binds them and caches the lists of the class's own events. Events are delivered by the UI
/// manager's dispatch (capture, target, bubble over the control's ancestors).
/// </summary>
public partial class zuUIControl : zuPlane
{
    /// <summary>One handler named in scene data: a method of the receiver's components taking one event.</summary>
    [Serializable]
    public class SlotInfo
    {
        public SceneObject? receiver;
        public string method = "";
        public bool capturePhase;
    }

    /// <summary>The handlers scene data binds to one event.</summary>
    [Serializable]
    public class EventTrigger
    {
        public string name = "";
        public List<SlotInfo> slots = [];

        public EventTrigger() { }

        public EventTrigger(string name) => this.name = name;
    }

    /// <summary>The ten events every control has, in table order.</summary>
    public static readonly string[] eventNames =
    [
        "onFocus", "onUnfocus", "onActive", "onDeactive", "onHoverIn", "onHoverOut", "onHoverMove", "onPressDown",
        "onPressUp", "onMouseWheel",
    ];

    // The cached lists of the base events: the same list objects the table holds under those names.
    [NotSerialized] public List<zuUIEventListener>? onFocus, onUnfocus, onActive, onDeactive, onHoverIn, onHoverOut,
        onHoverMove, onPressDown, onPressUp, onMouseWheel;

    [NotSerialized] public zuUIControl? parent;
    [NotSerialized] public List<zuUIControl> children = [];
    [SerializedField] protected internal bool active_ = true;

    /// <summary>Order of root controls in picking, higher first.</summary>
    public int priority;

    /// <summary>Found by the physics ray pass of picking instead of by its rectangle.</summary>
    public bool useCollider;

    /// <summary>While pressed, the pointer keeps delivering to this control and is not picked again.</summary>
    public bool grabMouseOrTouch;

    /// <summary>Handler bindings from scene data.</summary>
    public List<EventTrigger> events = [];

    [NotSerialized] public Dictionary<string, List<zuUIEventListener>> eventListenerTable = new(StringComparer.Ordinal);

    /// <summary>The names of this class's events: the base class's followed by its own.</summary>
    public virtual string[] GetEventNames() => (string[])eventNames.Clone();

    /// <summary>Points the cached list fields at the table's lists; widgets call the base first, then fill their own.</summary>
    public virtual void CacheEventListeners()
    {
        onFocus = Listeners("onFocus");
        onUnfocus = Listeners("onUnfocus");
        onActive = Listeners("onActive");
        onDeactive = Listeners("onDeactive");
        onHoverIn = Listeners("onHoverIn");
        onHoverOut = Listeners("onHoverOut");
        onHoverMove = Listeners("onHoverMove");
        onPressDown = Listeners("onPressDown");
        onPressUp = Listeners("onPressUp");
        onMouseWheel = Listeners("onMouseWheel");
    }

    protected List<zuUIEventListener>? Listeners(string name) => eventListenerTable.GetValueOrDefault(name);

    /// <summary>The base names followed by a class's own, for the widgets' <see cref="GetEventNames"/>.</summary>
    protected static string[] Concat(string[] baseNames, string[] own) => [.. baseNames, .. own];

    /// <summary>Set-up: the event table, the scene's handler bindings, then the cached lists.</summary>
    protected override void OnCreate()
    {
        foreach (string name in GetEventNames())
            if (!eventListenerTable.ContainsKey(name)) eventListenerTable[name] = [];
        foreach (EventTrigger trigger in events)
            if (trigger is not null) AddEventListeners(this, trigger.name, trigger.slots);
        CacheEventListeners();
    }

    protected override void OnDestroy()
    {
        if (parent.IsAlive()) parent!.RemoveChild(this);
        else zuUIMng.inst?.controls.Remove(this);
    }

    // ----- Listeners -----

    /// <summary>Adds a handler unless an equal one in the same phase is there; an unknown name gets a list of its own.</summary>
    public void AddEventListener(string name, Action<zuUIEvent> func, bool capturePhase)
    {
        if (!eventListenerTable.TryGetValue(name, out List<zuUIEventListener>? list))
            eventListenerTable[name] = list = [];
        foreach (zuUIEventListener l in list)
            if (l.Matches(func, capturePhase)) return;
        list.Add(new zuUIEventListener(func, capturePhase));
    }

    public void RemoveEventListener(string name, Action<zuUIEvent> func, bool capturePhase)
    {
        if (!eventListenerTable.TryGetValue(name, out List<zuUIEventListener>? list)) return;
        int i = list.FindIndex(l => l.Matches(func, capturePhase));
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Dispatches an event of any name in the table, this control being the sender.</summary>
    public void DispatchEvent(string name, zuUIEvent evt)
    {
        if (eventListenerTable.TryGetValue(name, out List<zuUIEventListener>? list)) Raise(list, evt);
    }

    /// <summary>Hands a list, with this control as sender, to the manager's dispatch.</summary>
    protected void Raise(List<zuUIEventListener>? list, zuUIEvent evt)
    {
        zuUIMng? manager = zuUIMng.inst;
        if (manager is null)
        {
            Log.Error($"no zuUIMng in the scene: an event of \"{Name}\" is not delivered", this);
            return;
        }
        manager.DispatchEvent(this, list, evt);
    }

    public void OnFocus(zuUIEvent evt) => Raise(onFocus, evt);
    public void OnUnfocus(zuUIEvent evt) => Raise(onUnfocus, evt);
    public void OnActive(zuUIEvent evt) => Raise(onActive, evt);
    public void OnDeactive(zuUIEvent evt) => Raise(onDeactive, evt);
    public void OnHoverIn(zuUIEvent evt) => Raise(onHoverIn, evt);
    public void OnHoverOut(zuUIEvent evt) => Raise(onHoverOut, evt);
    public void OnHoverMove(zuUIEvent evt) => Raise(onHoverMove, evt);
    public void OnPressDown(zuUIEvent evt) => Raise(onPressDown, evt);
    public void OnPressUp(zuUIEvent evt) => Raise(onPressUp, evt);
    public void OnMouseWheel(zuUIEvent evt) => Raise(onMouseWheel, evt);

    /// <summary>
    /// True for the calls of a listener that stand for the sender's ancestors. The controls' own handlers act
    /// once per dispatch, at the target: acting again for each ancestor would raise their events (a button's
    /// "onButtonUp") or move a scroll view once per level.
    /// </summary>
    protected static bool ForAncestor(zuUIEvent evt) => evt.eventPhase != zuUIEventPhase.Target;

    /// <summary>A new event that reaches its target's listeners only.</summary>
    protected static zuUIEvent TargetOnly() => new() { bubbles = false };

    // ----- Activation -----

    public bool activeSelf
    {
        get => active_;
        set
        {
            if (value == active_) return;
            active_ = value;
            RaiseActivation(value);
        }
    }

    /// <summary>True when this control and every ancestor control are active; setting it sets the whole subtree.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (zuUIControl? c = this; c.IsAlive(); c = c!.parent)
                if (!c!.active_) return false;
            return true;
        }
        set
        {
            if (value == active_) return;
            active_ = value;
            RaiseActivation(value);
            foreach (zuUIControl child in children.ToArray())
                if (child.IsAlive()) child.activeInHierarchy = value;
        }
    }

    private void RaiseActivation(bool active)
    {
        if (active) OnActive(TargetOnly());
        else OnDeactive(TargetOnly());
    }

    /// <summary>Stores the flag without events.</summary>
    public void Internal_SetActive(bool active) => active_ = active;

    // ----- Tree -----

    public void AddChild(zuUIControl? ctrl)
    {
        if (!ctrl.IsAlive() || ReferenceEquals(ctrl!.parent, this) || ctrl.IsSelfOrAncestorOf(this)) return;
        if (ctrl.parent.IsAlive()) ctrl.parent!.RemoveChild(ctrl);
        children.Add(ctrl);
        ctrl.parent = this;
    }

    public void RemoveChild(zuUIControl? ctrl)
    {
        if (ctrl is null || !children.Remove(ctrl)) return;
        ctrl.parent = null;
    }

    /// <summary>True when <paramref name="ctrl"/> is this control or lies below it.</summary>
    public bool IsSelfOrAncestorOf(zuUIControl? ctrl)
    {
        for (zuUIControl? c = ctrl; c.IsAlive(); c = c!.parent)
            if (ReferenceEquals(c, this)) return true;
        return false;
    }
}
