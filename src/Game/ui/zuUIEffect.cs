namespace Brackwell.Game.UI;

/// <summary>
/// Animates parts of the control beside it when the control changes state: scales objects, recolours sprites
/// or shifts their offsets toward a value per state (deactivated, pressed, hovered, unchecked) and back when the
/// state ends, each move a tween along an easing curve. Its per-frame step runs only while a tween runs.
/// </summary>
public class zuUIEffect : Behaviour
{
    public List<EffectInfo_Scale> scaleInfos = [];
    public List<EffectInfo_Offset> offsetInfos = [];
    public List<EffectInfo_Color> colorInfos = [];
    [NotSerialized] public List<EffectState_Base> states = [];

    protected override void OnCreate()
    {
        zuUIControl? control = GetComponent<zuUIControl>();
        if (control is null) return;
        Build(control, scaleInfos, info => new EffectState_Scale(info), AddState_Scale);
        Build(control, offsetInfos, info => new EffectState_Offset(info), AddState_Offset);
        Build(control, colorInfos, info => new EffectState_Color(info), AddState_Color);
    }

    private void Build<TInfo, TState>(zuUIControl control, List<TInfo>? infos, Func<TInfo, TState> make, Action<zuUIControl, TState> add)
        where TInfo : EffectInfo_Base where TState : EffectState_Base
    {
        if (infos is null) return;
        for (int i = 0; i < infos.Count; i++)
        {
            TInfo info = infos[i];
            if (info is null || !TargetOf(info).IsAlive())
            {
                Log.Warning($"zuUIEffect \"{Name}\": {typeof(TInfo).Name} {i.ToString(CultureInfo.InvariantCulture)} has no target and is skipped", this);
                continue;
            }
            TState state = make(info);
            state.func = info.GetCurveFunction();
            add(control, state);
        }
    }

    private static EngineObject? TargetOf(EffectInfo_Base info) => info switch
    {
        EffectInfo_Scale s => s.target,
        EffectInfo_Color c => c.target,
        EffectInfo_Offset o => o.target,
        _ => null,
    };

    protected override void OnUpdate()
    {
        bool allIdle = true;
        foreach (EffectState_Base s in states) allIdle &= s.Tick(Time.DeltaTime);
        if (allIdle) Enabled = false;
    }

    // ----- Effects added at run time -----

    public void AddEffect_Scale(SceneObject target, EffectEventType type, zuEase.Type curveType, Vector3 to, float duration)
    {
        var info = new EffectInfo_Scale { target = target, normal = target.Transform.LocalScale };
        AddEffect(info, type, curveType, to, duration, () => new EffectState_Scale(info));
    }

    public void AddEffect_Color(zuSpriteBase target, EffectEventType type, zuEase.Type curveType, Color to, float duration)
    {
        var info = new EffectInfo_Color { target = target, normal = target.color_ };
        AddEffect(info, type, curveType, to, duration, () => new EffectState_Color(info));
    }

    public void AddEffect_Offset(zuSpriteBase target, EffectEventType type, zuEase.Type curveType, Vector2 to, float duration)
    {
        var info = new EffectInfo_Offset { target = target, normal = target.offset };
        AddEffect(info, type, curveType, to, duration, () => new EffectState_Offset(info));
    }

    /// <summary>One description with one state value, made at run time (the scroll bar's fading uses it).</summary>
    private void AddEffect<TTarget, TValue>(EffectInfo_Value<TTarget, TValue> info, EffectEventType type, zuEase.Type curveType,
        TValue to, float duration, Func<EffectState_Value<TTarget, TValue>> make) where TTarget : EngineObject
    {
        zuUIControl? control = GetComponent<zuUIControl>();
        if (control is null) return;
        info.duration = duration;
        info.curveType = curveType;
        info.propInfos.Add(new EffectInfo_Value<TTarget, TValue>.PropInfo { type = type, val = to });
        EffectState_Value<TTarget, TValue> state = make();
        state.func = info.GetCurveFunction();
        AddState(control, state, info is EffectInfo_Scale);
    }

    // ----- Wiring tweens to the control's events -----

    /// <summary>A pressed scale also returns to normal when the pointer leaves, unless the control grabs the pointer.</summary>
    public void AddState_Scale(zuUIControl control, EffectState_Scale state) => AddState(control, state, true);

    public void AddState_Color(zuUIControl control, EffectState_Color state) => AddState(control, state, false);

    public void AddState_Offset(zuUIControl control, EffectState_Offset state) => AddState(control, state, false);

    /// <summary>
    /// Two listeners per state entry: the entering event moves to the entry's value, the leaving event back. The
    /// leaving listeners are one per kind for the tween, so a second entry of a state adds no second one.
    /// </summary>
    private void AddState<TTarget, TValue>(zuUIControl control, EffectState_Value<TTarget, TValue> state, bool pressLeavesOnHoverOut)
        where TTarget : EngineObject
    {
        EffectInfo_Value<TTarget, TValue> info = state.info;
        Action<zuUIEvent> toNormal = _ => Go(state, info.normal);
        Action<zuUIEvent> toHover = _ => Go(state, info.GetValue(EffectEventType.Hover));
        Action<zuUIEvent> pressLeft = _ =>
        {
            if (!control.grabMouseOrTouch) Go(state, info.normal);
        };
        foreach (EffectInfo_Value<TTarget, TValue>.PropInfo p in info.propInfos)
        {
            TValue val = p.val;
            Action<zuUIEvent> enter = _ => Go(state, val);
            switch (p.type)
            {
                case EffectEventType.Deactive:
                    control.AddEventListener("onDeactive", enter, false);
                    control.AddEventListener("onActive", toNormal, false);
                    break;
                case EffectEventType.Press:
                    control.AddEventListener("onPressDown", enter, false);
                    control.AddEventListener("onPressUp", toHover, false);
                    if (pressLeavesOnHoverOut) control.AddEventListener("onHoverOut", pressLeft, false);
                    break;
                case EffectEventType.Hover:
                    control.AddEventListener("onHoverIn", enter, false);
                    control.AddEventListener("onHoverOut", toNormal, false);
                    break;
                case EffectEventType.Unchecked when control is zuUIToggle:
                    control.AddEventListener("onUnchecked", enter, false);
                    control.AddEventListener("onChecked", toHover, false);
                    break;
            }
        }
        states.Add(state);
    }

    private void Go<TTarget, TValue>(EffectState_Value<TTarget, TValue> state, TValue value) where TTarget : EngineObject
    {
        Enabled = true;
        state.Begin(value);
    }
}
