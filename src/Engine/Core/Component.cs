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

    /// <summary>
    /// Joins the object. The first component of a type makes the type's message handlers here, when a scene or
    /// template is loaded or a component made, so that no message pays for them later.
    /// </summary>
    internal void AttachTo(SceneObject owner)
    {
        _owner = owner;
        Handlers = MessageHandlers.Of(GetType());
    }

    /// <summary>The methods messages can call on this component's type.</summary>
    internal MessageHandlers Handlers { get; private set; } = null!;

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
