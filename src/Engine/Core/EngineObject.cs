namespace Brackwell.Engine;

/// <summary>
/// Base of every engine object: scene objects, components and loaded assets. The identity number is the
/// object's creation sequence and its hash. A destroyed object keeps its plain fields readable but counts as
/// none in every test for none: always test with <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static long _nextId;
    private string _name = "";

    protected EngineObject()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Identity number, increasing in creation order.</summary>
    public long Id { get; private set; }

    /// <summary>A kept copy taken again counts as made now: it gets the next identity number.</summary>
    internal void Renumber() => Id = Interlocked.Increment(ref _nextId);

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once a destroy has taken effect (at the end of the frame for a deferred destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a deferred destroy waits for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// Set from the start of a destroy until it has taken effect: a callback that destroys the object again (or
    /// anything it is torn down with) does nothing, so every destroy callback runs once.
    /// </summary>
    internal bool IsBeingDestroyed { get; set; }

    /// <summary>A shared loaded asset; destroying one is a logged no-op.</summary>
    public bool IsSharedAsset { get; internal set; }

    /// <summary>The one test for "none": false for null and for destroyed objects.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Destroy(obj, delay);

    /// <summary>
    /// Destroys now: callbacks run before this returns. What is already being destroyed (the object, an ancestor
    /// or a component of it, from one of its own callbacks) is left to that destroy.
    /// </summary>
    public static void DestroyImmediate(EngineObject? obj) => World.DestroyImmediate(obj);

    /// <summary>Deep-copies an object tree (a template or a live object); the copy is named "&lt;name&gt;(Clone)".</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject => Cloner.Instantiate(original, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent);

    /// <summary>Called when the object is destroyed, after the component callbacks; assets free their data here.</summary>
    internal virtual void OnDestroyedInternal() { }

    public override int GetHashCode() => Id.GetHashCode();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override string ToString() => $"{GetType().Name}({Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool IsAlive(this EngineObject? obj) => EngineObject.IsAlive(obj);
}

/// <summary>Marks a non-public field as serialised: scene files set it and instantiate copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedFieldAttribute : Attribute;

/// <summary>Keeps a public field out of scene files and clone copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;
