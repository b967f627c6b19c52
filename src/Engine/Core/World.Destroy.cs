namespace Brackwell.Engine;

/// <summary>Destroying objects: deferred to the end of the frame, after a delay, or at once.</summary>
public static partial class World
{
    internal static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj.IsSharedAsset)
        {
            Log.Warning($"refused to destroy the shared asset \"{obj.Name}\"", obj);
            return;
        }
        if (obj is Transform)
        {
            Log.Error("a transform cannot be destroyed; destroy its object", obj);
            return;
        }
        if (delay > 0f)
        {
            TimedDestroys.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        DestroyQueue.Add(obj);
    }

    internal static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj.IsSharedAsset)
        {
            Log.Warning($"refused to destroy the shared asset \"{obj.Name}\"", obj);
            return;
        }
        DestroyNow(obj);
    }

    private static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroyObjectTree(so);
                break;
            case Transform:
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                obj.OnDestroyedInternal();
                break;
        }
    }

    private static void DestroyObjectTree(SceneObject root)
    {
        var tree = new List<SceneObject>();
        CollectTree(root, tree);
        // Disable callbacks for the whole tree first, then destroy callbacks, parents before children.
        // A copy of each object's components: a disable callback may add or destroy some.
        foreach (SceneObject o in tree)
            foreach (Component c in o.ComponentList.ToArray())
                if (c is Behaviour b && b.EnableNotified && !b.IsDestroyed) CallDisable(b);
        foreach (SceneObject o in tree)
        {
            foreach (Component c in o.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                if (c is Behaviour b) Routines.StopAll(b);
                if (c is Behaviour bb) Invocations.Cancel(bb, null);
                if (c.Created && !o.IsTemplate) Guard(c, "destroy", c.OnDestroy);
                c.IsDestroyed = true;
                c.OnDestroyedInternal();
            }
        }
        foreach (SceneObject o in tree)
        {
            o.IsDestroyed = true;
            o.IsDestroyPending = false;
            _deadObjects++;
            o.OnDestroyedInternal();
        }
        root.Transform.Parent?.RemoveChildInternal(root.Transform);
        _deadBehaviours += tree.Sum(o => o.ComponentList.Count(c => c is Behaviour));
    }

    private static void CollectTree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform c in o.Transform.Children) CollectTree(c.Owner, into);
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invocations.Cancel(b, null);
            if (b.EnableNotified) CallDisable(b);
            _deadBehaviours++;
        }
        if (c.Created && !c.Owner.IsTemplate) Guard(c, "destroy", c.OnDestroy);
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        c.Owner.ComponentList.Remove(c);
        c.OnDestroyedInternal();
    }

    private static void RunDeferredDestroys()
    {
        for (int i = TimedDestroys.Count - 1; i >= 0; i--)
        {
            if (TimedDestroys[i].Time > Time.TimeSinceStart) continue;
            EngineObject target = TimedDestroys[i].Target;
            TimedDestroys.RemoveAt(i);
            if (!target.IsDestroyed && !target.IsDestroyPending)
            {
                target.IsDestroyPending = true;
                DestroyQueue.Add(target);
            }
        }
        // Destroy callbacks may destroy more; keep going until the queue is empty.
        while (DestroyQueue.Count > 0)
        {
            EngineObject[] batch = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (EngineObject o in batch) DestroyNow(o);
        }
        Compact();
    }

    private static void Compact()
    {
        if (_deadObjects > 64 && _deadObjects > Objects.Count / 4)
        {
            Objects.RemoveAll(o => o.IsDestroyed);
            _deadObjects = 0;
        }
        if (_deadBehaviours > 64 && _deadBehaviours > Behaviours.Count / 4)
        {
            Behaviours.RemoveAll(b => b.IsDestroyed);
            PendingStart.RemoveAll(b => b.IsDestroyed);
            _deadBehaviours = 0;
        }
    }
}
