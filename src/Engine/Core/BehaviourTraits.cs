using System.Collections.Concurrent;
using System.Reflection;

namespace Brackwell.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so that the frame skips the others.</summary>
internal static class BehaviourTraits
{
    public enum Callback { Update = 1, LateUpdate = 2, Gui = 4 }

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static bool Has(Type type, Callback which) => (Cache.GetOrAdd(type, Compute) & (int)which) != 0;

    private static int Compute(Type type)
    {
        int mask = 0;
        if (Overrides(type, nameof(Behaviour.OnUpdate))) mask |= (int)Callback.Update;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate))) mask |= (int)Callback.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGui))) mask |= (int)Callback.Gui;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
