/*
 * Add queues a call with its due time, and Run makes the calls that have come due through
 * Messages.SendToComponent. Run walks a snapshot of Pending, so a called method may add or cancel
 * entries. Those added wait for the next Run.
 */
namespace Brackwell.Engine;

/// <summary>Timed and repeated calls of a component's method by name.</summary>
internal static class Invocations
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly List<Entry> Pending = [];
    private static readonly ListSnapshot<Entry> Snapshot = new();

    public static void Add(Behaviour owner, string method, float delay, float rate)
    {
        if (owner.Owner.IsTemplate)
        {
            Log.Warning($"invocation of \"{method}\" refused: \"{owner.Name}\" is a template", owner);
            return;
        }
        Pending.Add(new Entry { Owner = owner, Method = method, Due = Time.TimeSinceStart + Math.Max(0, delay), Rate = rate });
    }

    public static void Cancel(Behaviour owner, string? method)
    {
        if (Pending.Count == 0) return;
        // Marked as well as removed, because a Run in progress may still hold the entry in its
        // snapshot.
        foreach (Entry e in Pending)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        Pending.RemoveAll(e => e.Cancelled);
    }

    public static bool IsInvoking(Behaviour owner, string method) => Pending.Any(e => e.Owner == owner && e.Method == method);

    public static void Run()
    {
        if (Pending.Count == 0) return;
        Snapshot.Take(Pending);
        for (int i = 0; i < Snapshot.Count; i++)
        {
            Entry e = Snapshot.Release(i);
            // The mark, not a search of the list, tells one cancelled earlier in this run: many invocations stay linear.
            if (e.Due > Time.TimeSinceStart || e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { Pending.Remove(e); continue; }
            // Done before the call, so the method can cancel its own repeat. An entry gets at most
            // one call per Run: due 1.0, rate 0.5, time 2.2 gives one call and due 1.5.
            if (e.Rate > 0) e.Due += e.Rate;
            else Pending.Remove(e);
            // An inactive owner misses the call, yet its entry has already been used up or moved
            // on.
            if (e.Owner.Owner.ActiveInHierarchy) Messages.SendToComponent(e.Owner, e.Method);
        }
    }

    public static void Reset() => Pending.Clear();
}
