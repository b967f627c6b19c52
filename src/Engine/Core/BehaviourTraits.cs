/*
 * Works out by reflection which of three frame callbacks a type overrides and caches the answer as
 * a bit mask. Compute depends on the type alone, so threads racing on a first lookup get equal
 * masks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brackwell.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so that the frame skips the others.</summary>
internal static class BehaviourTraits
{
    [Flags]
    public enum Callback { None = 0, Update = 1, LateUpdate = 2, Gui = 4 }

    private static readonly ConcurrentDictionary<Type, Callback> Cache = new();

    /// <summary>The per-frame callbacks <paramref name="type"/> overrides.</summary>
    public static Callback Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Callback Compute(Type type)
    {
        Callback mask = Callback.None;
        if (Overrides(type, nameof(Behaviour.OnUpdate))) mask |= Callback.Update;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate))) mask |= Callback.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGui))) mask |= Callback.Gui;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override is declared below its base definition, even when inherited from a class in
        // between. An untouched callback, or one hidden with "new", is its own base definition and
        // gives false.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
