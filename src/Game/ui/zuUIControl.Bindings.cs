using System.Collections.Concurrent;
using System.Reflection;

namespace Brackwell.Game.UI;

public partial class zuUIControl
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Handlers = new();

    /// <summary>
    /// Binds the handlers that scene data names: for each slot, every component of the receiver object itself
    /// (engine components and UI controls aside) that has an instance method of that name taking one
    /// <see cref="zuUIEvent"/> adds one listener. A slot that finds none is logged and skipped.
    /// </summary>
    public static void AddEventListeners(zuUIControl ctrl, string eventName, List<SlotInfo>? slots)
    {
        if (slots is null) return;
        foreach (SlotInfo slot in slots)
        {
            if (slot is null || !slot.receiver.IsAlive()) continue;
            bool bound = false;
            foreach (Component c in slot.receiver!.Components)
            {
                if (c.IsEngineComponent || c is zuUIControl || c.IsDestroyed) continue;
                if (FindHandler(c.GetType(), slot.method ?? "") is not { } method) continue;
                ctrl.AddEventListener(eventName, method.CreateDelegate<Action<zuUIEvent>>(c), slot.capturePhase);
                bound = true;
            }
            if (!bound) Log.Warning("Can not find method " + slot.method + " in " + slot.receiver.Name, ctrl);
        }
    }

    /// <summary>The method of a component class (or its bases) named so that takes exactly one event and returns nothing.</summary>
    internal static MethodInfo? FindHandler(Type type, string name) => Handlers.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != key.Item2 || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] p = m.GetParameters();
                if (p.Length == 1 && p[0].ParameterType == typeof(zuUIEvent)) return m;
            }
        }
        return null;
    });
}
