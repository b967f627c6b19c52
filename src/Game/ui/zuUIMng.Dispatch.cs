using System.Buffers;

namespace Brackwell.Game.UI;

public partial class zuUIMng
{
    /// <summary>
    /// Delivers an event to the sender's listeners. A non-bubbling event calls each listener once, at the target.
    /// A bubbling one calls each listener for every control of the route: on the way down from the root (only
    /// listeners added for the capture phase), at the sender, then on the way up unless propagation was stopped.
    /// The listeners are walked from a snapshot, so handlers may add or remove listeners.
    /// </summary>
    public void DispatchEvent(zuUIControl sender, List<zuUIEventListener>? listeners, zuUIEvent evt)
    {
        if (listeners is null || listeners.Count == 0) return;
        int count = listeners.Count;
        zuUIEventListener[] snapshot = ArrayPool<zuUIEventListener>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            evt.target = sender;
            if (!evt.bubbles)
            {
                for (int i = 0; i < count; i++) Call(snapshot[i], evt, sender, zuUIEventPhase.Target);
                return;
            }
            List<zuUIControl> route = GetRoutine(sender);
            for (int i = 0; i < count; i++)
            {
                zuUIEventListener l = snapshot[i];
                if (l.capturePhase)
                    for (int k = route.Count - 1; k >= 0; k--) Call(l, evt, route[k], zuUIEventPhase.Capture);
                Call(l, evt, sender, zuUIEventPhase.Target);
                // The flag stays set: every later listener of this dispatch skips its way up too.
                if (evt.isPropagationStopped) continue;
                for (int k = 0; k < route.Count; k++) Call(l, evt, route[k], zuUIEventPhase.Bubble);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<zuUIEventListener>.Shared.Return(snapshot);
        }
    }

    /// <summary>A failing handler is logged and the dispatch goes on with the next call.</summary>
    private static void Call(zuUIEventListener l, zuUIEvent evt, zuUIControl current, zuUIEventPhase phase)
    {
        evt.eventPhase = phase;
        evt.currentTarget = current;
        try { l.func(evt); }
        catch (Exception e) { Log.Error($"a UI event handler of \"{evt.target?.Name}\" failed: {e}", evt.target); }
    }

    /// <summary>The control's ancestors, nearest first; empty for a root.</summary>
    public static List<zuUIControl> GetRoutine(zuUIControl? ctrl)
    {
        var route = new List<zuUIControl>();
        for (zuUIControl? c = ctrl?.parent; c.IsAlive(); c = c!.parent) route.Add(c!);
        return route;
    }

    /// <summary>The top of the control chain that starts at <paramref name="ctrl"/>.</summary>
    public static zuUIControl? FindRoot(zuUIControl? ctrl)
    {
        if (!ctrl.IsAlive()) return null;
        zuUIControl root = ctrl!;
        while (root.parent.IsAlive()) root = root.parent!;
        return root;
    }

    /// <summary>The nearest control on a proper ancestor of the control's object, through the object hierarchy.</summary>
    public static zuUIControl? FindParent(zuUIControl ctrl) => SceneObjectExtends.FindParentComponent<zuUIControl>(ctrl);
}
