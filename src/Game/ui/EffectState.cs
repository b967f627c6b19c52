/*
 * Moves one property of one target from its present value to a requested one over time. Begin
 * records both ends and restarts the clock; each Tick then adds the elapsed time and writes a
 * blended value until the description's duration is reached. Target and duration are read from the
 * shared description on every call, so edits to it affect a move already running. The sealed
 * classes supply only the reading, writing and blending of their property.
 */
namespace Brackwell.Game.UI;

/// <summary>A running tween of an effect: idle, or moving from one value to another over a duration.</summary>
public abstract class EffectState_Base
{
    /// <summary>
    /// Maps elapsed ratio to blend factor; Begin keeps it, so a curve set here also shapes later
    /// moves.
    /// </summary>
    public Func<float, float> func = t => t;
    public float timer;
    public bool start;

    /// <summary>Advances the tween; true when it is not running.</summary>
    public virtual bool Tick(float delta) => true;
}

/// <summary>The tween of one description: <see cref="Begin"/> starts it from the property's current value.</summary>
public abstract class EffectState_Value<TTarget, TValue>(EffectInfo_Value<TTarget, TValue> info) : EffectState_Base
    where TTarget : EngineObject
{
    public readonly EffectInfo_Value<TTarget, TValue> info = info;
    public TValue from = default!, to = default!;

    protected abstract TValue Read(TTarget target);

    protected abstract void Write(TTarget target, TValue value);

    /// <summary>
    /// The factor is the curve's raw result, so a curve that overshoots passes values outside 0 to
    /// 1.
    /// </summary>
    protected abstract TValue Lerp(TValue a, TValue b, float f);

    /// <summary>Starts (or restarts from wherever it stands) a move to <paramref name="value"/>.</summary>
    public void Begin(TValue value)
    {
        if (!info.target.IsAlive()) return;
        timer = 0f;
        start = true;
        // Taking the live value avoids a jump on interruption: a scale caught at 1.1 starts from
        // 1.1, with the full duration ahead.
        from = Read(info.target!);
        to = value;
    }

    public override bool Tick(float delta)
    {
        if (!start) return true;
        // A target that dies mid-move ends the tween, which then reports itself as not running.
        if (!info.target.IsAlive())
        {
            start = false;
            return true;
        }
        timer += delta;
        // Testing before dividing lets a zero duration finish on its first tick. With duration
        // 0.5, a timer of 0.2 blends at func(0.4); at 0.5 or beyond, the exact end value is
        // written, whatever the curve returns.
        if (timer >= info.duration)
        {
            Write(info.target!, to);
            timer = 0f;
            start = false;
        }
        else Write(info.target!, Lerp(from, to, func(timer / info.duration)));
        // The tick that completes the move already returns true.
        return !start;
    }
}

public sealed class EffectState_Scale(EffectInfo_Scale info) : EffectState_Value<SceneObject, Vector3>(info)
{
    /// <summary>
    /// The local scale leaves the parent's scaling out of the tween.
    /// </summary>
    protected override Vector3 Read(SceneObject target) => target.Transform.LocalScale;

    protected override void Write(SceneObject target, Vector3 value) => target.Transform.LocalScale = value;

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => zuMath.Lerp(a, b, f);
}

public sealed class EffectState_Color(EffectInfo_Color info) : EffectState_Value<zuSpriteBase, Color>(info)
{
    protected override Color Read(zuSpriteBase target) => target.color_;

    protected override void Write(zuSpriteBase target, Color value) => target.color = value;

    protected override Color Lerp(Color a, Color b, float f) => zuMath.Lerp(a, b, f);
}

public sealed class EffectState_Offset(EffectInfo_Offset info) : EffectState_Value<zuSpriteBase, Vector2>(info)
{
    protected override Vector2 Read(zuSpriteBase target) => target.offset;

    protected override void Write(zuSpriteBase target, Vector2 value) => target.offset = value;

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float f) => zuMath.Lerp(a, b, f);
}
