using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Brackwell.Engine;

public enum MessageOptions { DontRequireReceiver, RequireReceiver }

/// <summary>
/// Messages by method name. A message reaches every component of an active target object that has a method of
/// that name (public or not) taking no parameter, or one parameter that accepts the argument (a null argument
/// matches any reference type). With an argument, the one-parameter method is chosen over a parameterless one
/// wherever in the class chain each is declared; otherwise the most derived declaration wins. Disabled components receive messages too.
/// Lookups are cached per component type, name and argument type and compiled to delegates.
/// </summary>
public static class Messages
{
    /// <summary>Stands for "no argument given".</summary>
    public static readonly object NoArgument = new();

    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), Action<object, object?>?> Cache = new();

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
        foreach (Transform c in o.Transform.Children.ToArray()) answered |= BroadcastInto(c.Owner, method, argument);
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
        Type? argType = ReferenceEquals(argument, NoArgument) ? typeof(NoArg) : argument?.GetType();
        foreach (Component c in target.ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            Action<object, object?>? call = Cache.GetOrAdd((c.GetType(), method, argType), Resolve);
            if (call is null) continue;
            answered = true;
            try { call(c, ReferenceEquals(argument, NoArgument) ? null : argument); }
            catch (Exception e) { Log.Error($"message \"{method}\" to {c.GetType().Name} on \"{target.Name}\" failed: {e}", c); }
        }
        return answered;
    }

    /// <summary>Calls one component's method of that name with no argument (timed invocation).</summary>
    internal static bool SendToComponent(Component c, string method)
    {
        Action<object, object?>? call = Cache.GetOrAdd((c.GetType(), method, typeof(NoArg)), Resolve);
        if (call is null)
        {
            Log.Error($"no method \"{method}\" on {c.GetType().Name} \"{c.Name}\"", c);
            return false;
        }
        try { call(c, null); }
        catch (Exception e) { Log.Error($"call of \"{method}\" on {c.GetType().Name} \"{c.Name}\" failed: {e}", c); }
        return true;
    }

    private sealed class NoArg;

    /// <summary>
    /// With an argument, a one-parameter method that accepts it wins over a parameterless one wherever in the class
    /// chain either is declared; among equals the most derived declaration wins.
    /// </summary>
    private static Action<object, object?>? Resolve((Type Type, string Name, Type? Arg) key)
    {
        MethodInfo? method = null;
        if (key.Arg != typeof(NoArg)) method = FindInChain(key.Type, key.Name, m => m.GetParameters() is [var p] && Accepts(p.ParameterType, key.Arg));
        method ??= FindInChain(key.Type, key.Name, m => m.GetParameters().Length == 0);
        return method is null ? null : Compile(method);
    }

    private static MethodInfo? FindInChain(Type type, string name, Func<MethodInfo, bool> fits)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(flags))
                if (m.Name == name && !m.IsGenericMethodDefinition && fits(m)) return m;
        return null;
    }

    private static bool Accepts(Type parameter, Type? argument)
    {
        if (parameter.IsByRef) return false;
        if (argument is null) return !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null;
        return parameter.IsAssignableFrom(argument);
    }

    private static Action<object, object?> Compile(MethodInfo method)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression arg = Expression.Parameter(typeof(object), "arg");
        Expression instance = Expression.Convert(target, method.DeclaringType!);
        ParameterInfo[] ps = method.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(arg, ps[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }
}
