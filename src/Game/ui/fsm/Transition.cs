namespace Brackwell.Game.UI.fsm;

/// <summary>
/// A way out of a state: its check fires it (the source is left), its completion condition is polled every tick
/// while it runs, and when that holds the target (or the source again) is entered.
/// </summary>
public class Transition
{
    private static readonly Func<bool> Never = () => false;
    private static readonly Func<bool> AtOnce = () => true;

    public State? source;

    /// <summary>The state entered; none enters the source again.</summary>
    public State? target;

    public Func<bool> onCheck = Never;
    public Action? onStart;
    public Func<bool> onTransition = AtOnce;
    public Action? onEnd;

    /// <summary>The refusal of this transition (its target could not be entered) was logged.</summary>
    internal bool refusalReported;

    public Machine? machine => source?.machine;

    /// <summary>The transition fires: its source has just been left.</summary>
    internal virtual void Fire() => onStart?.Invoke();

    /// <summary>The machine stopped while the transition ran: it will never complete.</summary>
    internal virtual void Abandon() { }
}

/// <summary>A transition that completes after a duration, reporting its progress each tick.</summary>
public class TimerTransition : Transition
{
    public float duration = 1f;

    /// <summary>The ratio of the time run to the duration (not clamped: the last step may pass 1).</summary>
    public Action<float>? onTick;

    public float timer;

    public TimerTransition() => onTransition = Step;

    /// <summary>Each firing starts the time again, whatever start callback the transition was given.</summary>
    internal override void Fire()
    {
        timer = 0f;
        base.Fire();
    }

    private bool Step()
    {
        timer += Time.DeltaTime;
        // A transition of no duration is complete at once.
        float ratio = duration > 0f ? timer / duration : 1f;
        onTick?.Invoke(ratio);
        return ratio >= 1f;
    }
}

/// <summary>
/// A cross-fade between two panels: the outgoing one fades out while the incoming one fades in, and the UI
/// manager takes no pointer input meanwhile.
/// </summary>
public class UITransition : TimerTransition
{
    public zuUIPanel? from;
    public zuUIPanel? to;

    public UITransition()
    {
        onTick = ratio =>
        {
            if (from.IsAlive()) from!.FadeOut(ratio);
            if (to.IsAlive()) to!.FadeIn(ratio);
        };
        onEnd = () =>
        {
            SwitchInput(true);
            if (from.IsAlive()) from!.FinishFadeOut();
            if (to.IsAlive()) to!.FinishFadeIn();
        };
    }

    internal override void Fire()
    {
        base.Fire();
        SwitchInput(false);
        if (from.IsAlive()) from!.StartFadeOut();
        if (to.IsAlive()) to!.StartFadeIn();
    }

    /// <summary>An abandoned cross-fade must not leave the UI without input.</summary>
    internal override void Abandon() => SwitchInput(true);

    private static void SwitchInput(bool on)
    {
        if (zuUIMng.inst is { } manager) manager.Enabled = on;
    }
}
