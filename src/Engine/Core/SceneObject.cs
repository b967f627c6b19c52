namespace Brackwell.Engine;

/// <summary>
/// An object of a scene (or of a template): name, tag, layer, active flag, a transform, ordered components and,
/// through the transform, ordered children.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> ComponentList = [];
    private int _layer;
    private string _tag = Untagged;

    /// <summary>Creates a live root object in the running world (or a template object while a template is built).</summary>
    public SceneObject(string name = "New Object")
    {
        Name = name;
        IsTemplate = World.IsBuildingTemplate;
        ActiveInHierarchy = !IsTemplate;
        Transform = new Transform();
        Transform.AttachTo(this);
        ComponentList.Add(Transform);
        if (!IsTemplate) World.Register(this);
    }

    public SceneObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public Transform Transform { get; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Layer 0 to 31, for camera culling.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>
    /// Active itself and all its ancestors. Always false for template objects: they live outside every scene, and
    /// their own flags only say whether clones start active.
    /// </summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Part of a template: outside every scene, never called back nor seen by queries.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>Marked to survive scene loads while it is a root.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>
    /// On a template: its destroyed copies are kept at rest, outside every scene, and instantiate takes one of them
    /// again, brought back to what a fresh copy would be (see <see cref="CopyReuse"/>).
    /// </summary>
    public bool KeepsCopies
    {
        get => _keepsCopies;
        set
        {
            // Working out how to renew its copies costs much once; it is done here, not when the first is taken.
            if (value && !_keepsCopies && IsTemplate) CopyReuse.Prepare(this);
            _keepsCopies = value;
        }
    }

    private bool _keepsCopies;

    /// <summary>On a copy of a template that keeps its copies: how the copy's tree pairs with the template's.</summary>
    internal CopyReuse.Pairing? Pairing { get; set; }

    /// <summary>On a template that keeps its copies: the destroyed ones at rest.</summary>
    internal Queue<SceneObject>? RestingCopies { get; set; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value) => World.SetActive(this, value);

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, typeof(T));

    public Component AddComponent(Type type) => World.AddComponent(this, type);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        return result;
    }

    /// <summary>First component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrTemplate) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of a type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrTemplate) return;
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (Transform child in Transform.Children) child.Owner.CollectInChildren(result, includeInactive);
    }

    /// <summary>First component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            T? c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Template objects answer "in children" queries by their own active flags.</summary>
    private bool ActiveInHierarchyOrTemplate => IsTemplate ? ActiveSelfChain() : ActiveInHierarchy;

    private bool ActiveSelfChain()
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
            if (!o.ActiveSelf) return false;
        return true;
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Sends a message by method name to every component of this object (see <see cref="Messages"/>).</summary>
    public bool SendMessage(string method, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Messages.Send(this, method, Messages.NoArgument, options);

    public bool SendMessage(string method, object? argument, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Messages.Send(this, method, argument, options);

    public bool SendMessageUpwards(string method, object? argument = null, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Messages.SendUpwards(this, method, argument, options);

    public bool BroadcastMessage(string method, object? argument = null, MessageOptions options = MessageOptions.DontRequireReceiver) =>
        Messages.Broadcast(this, method, argument, options);

    // ----- Queries over the running world -----

    /// <summary>First active object with this name, in creation order.</summary>
    public static SceneObject? Find(string name) => World.FindByName(name);

    /// <summary>First active object with this tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    /// <summary>All active objects with this tag, in creation order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => World.FindAllWithTag(tag);

    /// <summary>All components of a type on active objects (disabled components included), in creation order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => World.FindObjectsOfType<T>();

    public static T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();
}
