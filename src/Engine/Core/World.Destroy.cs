namespace Brackwell.Engine;

/// <summary>Destroying objects: deferred to the end of the frame, after a delay, or at once.</summary>
public static partial class World
{
    internal static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed || obj.IsBeingDestroyed) return;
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
        if (obj.IsDestroyed || obj.IsBeingDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                var tree = new List<SceneObject>();
                CollectTree(so, tree);
                TearDown(tree, null);
                so.Transform.Parent?.RemoveChildInternal(so.Transform);
                CopyReuse.Rest(so);
                break;
            case Transform:
                break;
            case Component c:
                TearDown([], c);
                c.Owner.ComponentList.Remove(c);
                break;
            default:
                obj.IsDestroyed = true;
                obj.OnDestroyedInternal();
                break;
        }
    }

    /// <summary>The objects of a subtree, parents first; a part already being torn down goes with its own destroy.</summary>
    private static void CollectTree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform c in o.Transform.Children)
            if (!c.Owner.IsBeingDestroyed && !c.Owner.IsDestroyed) CollectTree(c.Owner, into);
    }

    /// <summary>
    /// Tears down object trees (with all their components) or one lone component. Everything goes into the
    /// "being destroyed" state first, so a callback that destroys any of it again does nothing; then the disable
    /// callbacks run for all of it, then the destroy callbacks, parents before children.
    /// </summary>
    private static void TearDown(List<SceneObject> objects, Component? lone)
    {
        foreach (SceneObject o in objects) o.IsBeingDestroyed = true;
        var doomed = new List<Component>();
        foreach (SceneObject o in objects)
            foreach (Component c in o.ComponentList)
                if (!c.IsDestroyed && !c.IsBeingDestroyed) doomed.Add(c);
        if (lone is not null) doomed.Add(lone);
        foreach (Component c in doomed) c.IsBeingDestroyed = true;

        foreach (Component c in doomed)
            if (c is Behaviour { EnableNotified: true } b) CallDisable(b);
        foreach (Component c in doomed)
        {
            if (c.Created) Guard(c, "destroy", static c => c.OnDestroy());
            if (c is Behaviour b)
            {
                // After the callback: what it started dies with it.
                Routines.StopAll(b);
                Invocations.Cancel(b, null);
                _deadBehaviours++;
            }
            c.IsDestroyed = true;
            c.IsBeingDestroyed = c.IsDestroyPending = false;
            c.OnDestroyedInternal();
        }
        foreach (SceneObject o in objects)
        {
            o.IsDestroyed = true;
            o.IsBeingDestroyed = o.IsDestroyPending = false;
            _deadObjects++;
            o.OnDestroyedInternal();
        }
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
            foreach (List<Behaviour> list in (ReadOnlySpan<List<Behaviour>>)[Behaviours, UpdateBehaviours, LateUpdateBehaviours, GuiBehaviourList, PendingStart])
                list.RemoveAll(static b => b.IsDestroyed);
            _deadBehaviours = 0;
        }
    }
}
