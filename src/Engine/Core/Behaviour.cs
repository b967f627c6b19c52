using System.Collections;

namespace Brackwell.Engine;

/// <summary>A component with an enabled flag and the per-frame callbacks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping; never copied by instantiate.
    internal bool Started;
    internal bool StartQueued; // in the world's pending first activations (a scene load queues thousands)
    internal int JoinedStep; // the frame step during which its last enable callback ran; that step passes it by

    /// <summary>
    /// Per-frame, after-frame and GUI callbacks run only while enabled; one enabled during a step joins from the
    /// next step.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set => World.SetEnabled(this, value);
    }

    internal void SetEnabledFlag(bool value) => _enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy && !Owner.IsTemplate;

    /// <summary>Runs when the component becomes enabled on an active object (after its creation callback).</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// Runs when the component stops being enabled and active (also before it is destroyed). Re-activating the
    /// object from here ends its deactivation: its components not yet disabled stay enabled.
    /// </summary>
    protected internal virtual void OnDisable() { }

    /// <summary>First activation: runs at the next pending step after the component became active and enabled.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>The per-frame step.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>The after-frame step.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>One immediate-mode GUI pass.</summary>
    protected internal virtual void OnGui() { }

    /// <summary>
    /// Where the behaviour's GUI stands among the others: every pass calls lower orders first, so a higher order
    /// draws over them; equal orders keep creation order. 0 for the game's own; the platform's overlays stand higher.
    /// </summary>
    protected internal virtual int GuiOrder => 0;

    /// <summary>The application is quitting.</summary>
    protected internal virtual void OnQuit() { }

    // ----- Routines and timed invocation -----

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>
    /// Calls the method of that name on this component after <paramref name="delay"/> scaled seconds (refused on
    /// a template).
    /// </summary>
    public void Invoke(string method, float delay) => Invocations.Add(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Invocations.Add(this, method, delay, rate);

    public void CancelInvoke() => Invocations.Cancel(this, null);

    public void CancelInvoke(string method) => Invocations.Cancel(this, method);

    public bool IsInvoking(string method) => Invocations.IsInvoking(this, method);
}
