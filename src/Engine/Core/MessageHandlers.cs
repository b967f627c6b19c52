using System.Collections.Concurrent;
using System.Reflection;

namespace Brackwell.Engine;

/// <summary>
/// The methods that messages can call on one component type, made when the type is first attached to an object
/// (scene load, template load, instantiate or add-component), so that the first message of a name costs no
/// reflection. A type's table holds the methods its class declares that take no parameter or one, by name, in
/// declaration order, each with a ready call; its base class's table follows.
/// </summary>
internal sealed class MessageHandlers
{
    private static readonly ConcurrentDictionary<Type, MessageHandlers> Tables = new();
    private static readonly MessageHandlers None = new(null, []);

    private readonly MessageHandlers? _base;
    private readonly Dictionary<string, MessageHandler[]> _byName;
    // The handler chosen for each name and argument type sent so far: a few choices a name.
    private readonly ConcurrentDictionary<string, Choice[]> _chosen = new();

    private MessageHandlers(MessageHandlers? baseTable, Dictionary<string, MessageHandler[]> byName)
    {
        _base = baseTable;
        _byName = byName;
    }

    /// <summary>The table of <paramref name="type"/>, made on its first request.</summary>
    public static MessageHandlers Of(Type type) =>
        Tables.TryGetValue(type, out MessageHandlers? table) ? table : Tables.GetOrAdd(type, Make(type));

    /// <summary>Whether the table of <paramref name="type"/> has been made.</summary>
    public static bool IsMade(Type type) => Tables.ContainsKey(type);

    /// <summary>
    /// With an argument (<paramref name="hasArgument"/>; a null one has no type), the first one-parameter method
    /// that accepts it from the most derived class up, else the first parameterless one. The choice is kept per
    /// name and argument type, so that a send costs one lookup a component.
    /// </summary>
    public MessageHandler? Find(string name, bool hasArgument, Type? argument)
    {
        if (_chosen.TryGetValue(name, out Choice[]? choices))
            foreach (Choice c in choices)
                if (c.HasArgument == hasArgument && c.Argument == argument) return c.Handler;
        var choice = new Choice(hasArgument, argument, Choose(name, hasArgument, argument));
        _chosen.AddOrUpdate(name, static (_, c) => [c], static (_, old, c) => [.. old, c], choice);
        return choice.Handler;
    }

    private readonly record struct Choice(bool HasArgument, Type? Argument, MessageHandler? Handler);

    private MessageHandler? Choose(string name, bool hasArgument, Type? argument)
    {
        if (hasArgument)
            for (MessageHandlers? t = this; t is not null; t = t._base)
                if (t._byName.TryGetValue(name, out MessageHandler[]? handlers))
                    foreach (MessageHandler h in handlers)
                        if (h.Parameter is not null && h.Accepts(argument)) return h;
        for (MessageHandlers? t = this; t is not null; t = t._base)
            if (t._byName.TryGetValue(name, out MessageHandler[]? handlers))
                foreach (MessageHandler h in handlers)
                    if (h.Parameter is null) return h;
        return null;
    }

    private static MessageHandlers Make(Type type)
    {
        if (type == typeof(object)) return None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var byName = new Dictionary<string, List<MessageHandler>>(StringComparer.Ordinal);
        foreach (MethodInfo m in type.GetMethods(flags))
            if (MessageHandler.Make(m) is { } handler)
            {
                if (!byName.TryGetValue(m.Name, out List<MessageHandler>? list)) byName[m.Name] = list = [];
                list.Add(handler);
            }
        var table = new Dictionary<string, MessageHandler[]>(byName.Count, StringComparer.Ordinal);
        foreach ((string name, List<MessageHandler> list) in byName) table[name] = [.. list];
        return new MessageHandlers(type.BaseType is { } b ? Of(b) : null, table);
    }
}

/// <summary>One method that a message can call, bound to a delegate of its own signature.</summary>
internal abstract class MessageHandler(MethodInfo method)
{
    /// <summary>The one parameter's type, or null for a parameterless method.</summary>
    public Type? Parameter { get; } = method.GetParameters() is [var p] ? p.ParameterType : null;

    public abstract void Call(object target, object? argument);

    public bool Accepts(Type? argument)
    {
        if (argument is null) return !Parameter!.IsValueType || Nullable.GetUnderlyingType(Parameter) is not null;
        return Parameter!.IsAssignableFrom(argument);
    }

    /// <summary>The handler of a method that takes no parameter or one by value, else null.</summary>
    public static MessageHandler? Make(MethodInfo m)
    {
        if (m.IsGenericMethodDefinition || m.ContainsGenericParameters) return null;
        ParameterInfo[] ps = m.GetParameters();
        if (ps.Length > 1 || (ps.Length == 1 && !Bindable(ps[0].ParameterType))) return null;
        Type target = m.DeclaringType!, result = m.ReturnType;
        bool returns = result != typeof(void);
        if (returns && !Bindable(result)) return null;
        Type shape = ps.Length == 0
            ? returns ? typeof(Function<,>).MakeGenericType(target, result) : typeof(Procedure<>).MakeGenericType(target)
            : returns ? typeof(Function<,,>).MakeGenericType(target, ps[0].ParameterType, result) : typeof(Procedure<,>).MakeGenericType(target, ps[0].ParameterType);
        return (MessageHandler)Activator.CreateInstance(shape, m)!;
    }

    // Types a delegate can carry as a generic argument.
    private static bool Bindable(Type t) => !t.IsByRef && !t.IsPointer && !t.IsByRefLike && !t.IsFunctionPointer && t != typeof(void);

    private sealed class Procedure<T>(MethodInfo m) : MessageHandler(m) where T : class
    {
        private readonly Action<T> _call = m.CreateDelegate<Action<T>>();
        public override void Call(object target, object? argument) => _call((T)target);
    }

    private sealed class Procedure<T, TArg>(MethodInfo m) : MessageHandler(m) where T : class
    {
        private readonly Action<T, TArg> _call = m.CreateDelegate<Action<T, TArg>>();
        public override void Call(object target, object? argument) => _call((T)target, (TArg)argument!);
    }

    private sealed class Function<T, TResult>(MethodInfo m) : MessageHandler(m) where T : class
    {
        private readonly Func<T, TResult> _call = m.CreateDelegate<Func<T, TResult>>();
        public override void Call(object target, object? argument) => _call((T)target);
    }

    private sealed class Function<T, TArg, TResult>(MethodInfo m) : MessageHandler(m) where T : class
    {
        private readonly Func<T, TArg, TResult> _call = m.CreateDelegate<Func<T, TArg, TResult>>();
        public override void Call(object target, object? argument) => _call((T)target, (TArg)argument!);
    }
}
