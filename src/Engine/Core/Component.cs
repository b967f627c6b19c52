using System.Collections;

namespace Brackwell.Engine;

/// <summary>A part of a scene object. Reaches its object and transform.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => Owner.Transform;

    /// <summary>Components share their object's name.</summary>
    public override string Name
    {
        get => _owner?.Name ?? base.Name;
        set { if (_owner is not null) _owner.Name = value; else base.Name = value; }
    }

    public string Tag
    {
        get => Owner.Tag;
        set => Owner.Tag = value;
    }

    /// <summary>The engine's own components (transform, camera, collider, renderer) as opposed to the game's.</summary>
    public virtual bool IsEngineComponent => false;

    // Lifecycle bookkeeping; never copied by instantiate.
    internal bool Created;
    internal bool EnableNotified;

    internal void AttachTo(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public bool SendMessage(string method, MessageOptions options = MessageOptions.DontRequireReceiver) => Owner.SendMessage(method, options);
    public bool SendMessage(string method, object? argument, MessageOptions options = MessageOptions.DontRequireReceiver) => Owner.SendMessage(method, argument, options);

    /// <summary>Creation callback; runs once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Destroy callback; runs only for components whose creation callback ran.</summary>
    protected internal virtual void OnDestroy() { }
}

/// <summary>A component with an enabled flag and the per-frame callbacks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping; never copied by instantiate.
    internal bool Started;
    internal bool StartQueued; // in the world's pending first activations (a scene load queues thousands)

    /// <summary>Per-frame, after-frame and GUI callbacks run only while enabled.</summary>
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

    /// <summary>Runs when the component stops being enabled and active (also before it is destroyed).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>First activation: runs at the next pending step after the component became active and enabled.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>The per-frame step.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>The after-frame step.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>One immediate-mode GUI pass.</summary>
    protected internal virtual void OnGui() { }

    /// <summary>The application is quitting.</summary>
    protected internal virtual void OnQuit() { }

    // ----- Routines and timed invocation -----

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls the method of that name on this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => Invocations.Add(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Invocations.Add(this, method, delay, rate);

    public void CancelInvoke() => Invocations.Cancel(this, null);

    public void CancelInvoke(string method) => Invocations.Cancel(this, method);

    public bool IsInvoking(string method) => Invocations.IsInvoking(this, method);
}
