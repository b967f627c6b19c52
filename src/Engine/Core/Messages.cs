namespace Brackwell.Engine;

public enum MessageOptions { DontRequireReceiver, RequireReceiver }

/// <summary>
/// Messages by method name. A message reaches every component of an active target object that has a method of
/// that name (public or not) taking no parameter, or one parameter that accepts the argument (a null argument
/// matches any reference type). With an argument, the one-parameter method is chosen over a parameterless one
/// wherever in the class chain each is declared; otherwise the most derived declaration wins. Disabled components receive messages too.
/// The methods are bound to delegates when a component type is first attached to an object (see
/// <see cref="MessageHandlers"/>), and a send allocates nothing of its own.
/// </summary>
public static class Messages
{
    /// <summary>Stands for "no argument given".</summary>
    public static readonly object NoArgument = new();

    /// <summary>Sends to one object; true when at least one component answered.</summary>
    public static bool Send(SceneObject? target, string method, object? argument, MessageOptions options)
    {
        bool answered = target.IsAlive() && !target!.IsTemplate && target.ActiveInHierarchy && Deliver(target, method, argument);
        return Report(target, method, answered, options);
    }

    /// <summary>Sends to the object and each of its ancestors.</summary>
    public static bool SendUpwards(SceneObject? target, string method, object? argument, MessageOptions options)
    {
        bool answered = false;
        for (SceneObject? o = target; o is not null; o = o.Parent)
            if (o.IsAlive() && o.ActiveInHierarchy && !o.IsTemplate) answered |= Deliver(o, method, argument);
        return Report(target, method, answered, options);
    }

    /// <summary>Sends to the object and each of its descendants.</summary>
    public static bool Broadcast(SceneObject? target, string method, object? argument, MessageOptions options)
    {
        bool answered = target.IsAlive() && !target!.IsTemplate && BroadcastInto(target, method, argument);
        return Report(target, method, answered, options);
    }

    private static bool BroadcastInto(SceneObject o, string method, object? argument)
    {
        if (!o.ActiveInHierarchy) return false;
        bool answered = Deliver(o, method, argument);
        ListSnapshot<Transform> children = Snapshots<Transform>.Take(o.Transform.ChildList);
        for (int i = 0; i < children.Count; i++) answered |= BroadcastInto(children.Release(i).Owner, method, argument);
        Snapshots<Transform>.Return(children);
        return answered;
    }

    private static bool Report(SceneObject? target, string method, bool answered, MessageOptions options)
    {
        if (!answered && options == MessageOptions.RequireReceiver)
            Log.Error($"message \"{method}\" has no receiver on \"{target?.Name ?? "none"}\"", target);
        return answered;
    }

    private static bool Deliver(SceneObject target, string method, object? argument)
    {
        bool answered = false;
        bool hasArgument = !ReferenceEquals(argument, NoArgument);
        Type? argType = hasArgument ? argument?.GetType() : null;
        object? passed = hasArgument ? argument : null;
        // A copy of the list, kept for reuse: a handler may add or remove components of the target.
        ListSnapshot<Component> components = Snapshots<Component>.Take(target.ComponentList);
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components.Release(i);
            if (c.IsDestroyed || c.Handlers.Find(method, hasArgument, argType) is not { } handler) continue;
            answered = true;
            try { handler.Call(c, passed); }
            catch (Exception e) { Log.Error($"message \"{method}\" to {c.GetType().Name} on \"{target.Name}\" failed: {e}", c); }
        }
        Snapshots<Component>.Return(components);
        return answered;
    }

    /// <summary>Calls one component's method of that name with no argument (timed invocation).</summary>
    internal static bool SendToComponent(Component c, string method)
    {
        if (c.Handlers.Find(method, hasArgument: false, null) is not { } handler)
        {
            Log.Error($"no method \"{method}\" on {c.GetType().Name} \"{c.Name}\"", c);
            return false;
        }
        try { handler.Call(c, null); }
        catch (Exception e) { Log.Error($"call of \"{method}\" on {c.GetType().Name} \"{c.Name}\" failed: {e}", c); }
        return true;
    }
}
