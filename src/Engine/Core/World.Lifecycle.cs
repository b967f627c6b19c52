namespace Brackwell.Engine;

/// <summary>The lifecycle: components made, created, enabled and disabled, and objects activated and re-parented.</summary>
public static partial class World
{
    internal static Component AddComponent(SceneObject obj, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"cannot add {type.Name} as a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(obj, c);
        return c;
    }

    /// <summary>Attaches a made component; outside a batch its callbacks run before this returns.</summary>
    internal static void AttachComponent(SceneObject obj, Component c)
    {
        c.AttachTo(obj);
        obj.ComponentList.Add(c);
        if (obj.IsTemplate) return;
        if (obj.IsBeingDestroyed || obj.IsDestroyed)
        {
            // Added from a callback of its object's destroy: it goes with the object, without callbacks.
            c.IsDestroyed = true;
            return;
        }
        RegisterComponent(c);
        if (Batches.Count == 0) RunCreation([c]);
    }

    /// <summary>Creation callbacks for the components of active objects, then enable callbacks.</summary>
    private static void RunCreation(List<Component> made)
    {
        made.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (Component c in made)
            if (!c.IsDestroyed && !c.IsBeingDestroyed && !c.Created && c.Owner.ActiveInHierarchy)
                CallCreate(c);
        foreach (Component c in made)
            if (c is Behaviour b && !b.IsBeingDestroyed && b.Created && b.IsActiveAndEnabled && !b.EnableNotified)
                CallEnable(b);
    }

    private static void CallCreate(Component c)
    {
        c.Created = true;
        Guard(c, "creation", static c => c.OnCreate());
    }

    private static void CallEnable(Behaviour b)
    {
        b.EnableNotified = true;
        b.JoinedStep = _stepNumber;
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            PendingStart.Add(b);
        }
        Guard(b, "enable", static b => b.OnEnable());
    }

    private static void CallDisable(Behaviour b)
    {
        b.EnableNotified = false;
        Guard(b, "disable", static b => b.OnDisable());
    }

    /// <summary>
    /// Runs a callback; an exception is logged with its component and the frame goes on. The callback takes its
    /// target so that callers pass static lambdas: a method group would allocate a delegate on every call.
    /// </summary>
    internal static void Guard<T>(T target, string what, Action<T> callback) where T : EngineObject => Guard(target, target, what, callback);

    internal static void Guard<T>(T target, EngineObject context, string what, Action<T> callback)
    {
        try { callback(target); }
        catch (Exception e) { Log.Error($"{what} callback of {context.GetType().Name} on \"{context.Name}\" failed: {e}", context); }
    }

    internal static void SetEnabled(Behaviour b, bool value)
    {
        if (b.Enabled == value) return;
        b.SetEnabledFlag(value);
        if (b.IsDestroyed || !b.Created || !b.Owner.ActiveInHierarchy) return;
        if (value && !b.EnableNotified && !b.IsBeingDestroyed) CallEnable(b);
        else if (!value && b.EnableNotified) CallDisable(b);
    }

    // ----- Activation and hierarchy -----

    internal static void SetActive(SceneObject obj, bool value)
    {
        if (obj.ActiveSelf == value) return;
        bool before = obj.ActiveInHierarchy;
        obj.ActiveSelf = value;
        UpdateHierarchyState(obj, before);
    }

    internal static void SetParent(Transform t, Transform? parent, bool worldPositionStays)
    {
        if (parent == t.Parent) return;
        if (parent is not null && parent.IsChildOf(t))
        {
            Log.Error($"cannot parent \"{t.Name}\" under its own descendant \"{parent.Name}\"", t);
            return;
        }
        if (parent is not null && parent.Owner.IsTemplate != t.Owner.IsTemplate)
        {
            Log.Error($"cannot mix template and scene objects when parenting \"{t.Name}\"", t);
            return;
        }
        bool before = t.Owner.ActiveInHierarchy;
        t.Reparent(parent, worldPositionStays);
        UpdateHierarchyState(t.Owner, before);
    }

    private static bool ComputeActive(SceneObject o) => !o.IsTemplate && o.ActiveSelf && (o.Parent?.ActiveInHierarchy ?? true);

    private static void UpdateHierarchyState(SceneObject root, bool before)
    {
        var changed = new List<SceneObject>();
        Propagate(root, changed);
        bool after = root.ActiveInHierarchy;
        if (root.IsTemplate || before == after) return;
        if (after) Activate(changed);
        else Deactivate(changed);
    }

    private static void Propagate(SceneObject o, List<SceneObject> changed)
    {
        bool now = ComputeActive(o);
        if (now != o.ActiveInHierarchy) changed.Add(o);
        o.ActiveInHierarchy = now;
        foreach (Transform c in o.Transform.Children) Propagate(c.Owner, changed);
    }

    private static void Activate(List<SceneObject> objects)
    {
        var comps = new List<Component>();
        foreach (SceneObject o in objects)
            if (o.ActiveInHierarchy) comps.AddRange(o.ComponentList);
        if (Batches.Count > 0)
        {
            // Inside a batch the batch's end delivers the callbacks.
            Batches.Peek().AddRange(comps);
            return;
        }
        RunCreation(comps);
    }

    private static void Deactivate(List<SceneObject> objects)
    {
        foreach (SceneObject o in objects)
        {
            // A copy: a disable callback may add or destroy components of its object.
            foreach (Component c in o.ComponentList.ToArray())
            {
                // A disable callback made the object active again: the rest stay enabled.
                if (o.ActiveInHierarchy) break;
                if (c is not Behaviour b) continue;
                Routines.StopAll(b);
                if (b.EnableNotified) CallDisable(b);
            }
        }
    }

    /// <summary>Marks a root to survive scene loads; the mark counts only while the object is a root.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.KeptAcrossLoads = true;
}
