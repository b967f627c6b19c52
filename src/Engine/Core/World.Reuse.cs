namespace Brackwell.Engine;

/// <summary>The world's side of copies kept for reuse (<see cref="CopyReuse"/>).</summary>
public static partial class World
{
    /// <summary>
    /// True from the start to the end of a frame. A copy laid to rest during a frame is taken again from the next
    /// one on: what the frame still holds of it (a contact of the physics step, a destroy of the same batch) stays
    /// with the old life.
    /// </summary>
    internal static bool IsStepping { get; private set; }

    /// <summary>Takes a destroyed copy's objects out of every list of the world, and what was still to happen to them.</summary>
    internal static void Forget(SceneObject[] objects)
    {
        foreach (SceneObject o in objects)
        {
            if (Objects.Remove(o)) _deadObjects--;
            foreach (Component c in o.ComponentList)
            {
                ForgetTimedDestroy(c);
                if (c is not Behaviour b) continue;
                if (Behaviours.Remove(b)) _deadBehaviours--;
                UpdateBehaviours.Remove(b);
                LateUpdateBehaviours.Remove(b);
                GuiBehaviourList.Remove(b);
                PendingStart.Remove(b);
            }
            ForgetTimedDestroy(o);
        }
    }

    private static void ForgetTimedDestroy(EngineObject o)
    {
        for (int i = TimedDestroys.Count - 1; i >= 0; i--)
            if (TimedDestroys[i].Target == o) TimedDestroys.RemoveAt(i);
    }

    /// <summary>An object or component of a copy taken again: alive, and as if none of its callbacks had run.</summary>
    internal static void Revive(EngineObject o)
    {
        o.IsDestroyed = o.IsBeingDestroyed = o.IsDestroyPending = false;
        if (o is not Component c) return;
        c.Created = c.EnableNotified = false;
        if (c is not Behaviour b) return;
        b.Started = b.StartQueued = false;
        b.JoinedStep = 0;
    }

    /// <summary>A component of a copy taken again joins the world as a new one does, inside the caller's build batch.</summary>
    internal static void RegisterRenewed(Component c) => RegisterComponent(c);
}
