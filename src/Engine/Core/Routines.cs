using System.Collections;

namespace Brackwell.Engine;

/// <summary>What a routine yields to wait. A null yield (or <see cref="NextFrame"/>) resumes next frame.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes once <paramref name="seconds"/> of scaled time have passed (never while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    internal sealed class NextFrameWait : Wait;
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }
}

/// <summary>A running routine. Yielding another routine (or an iterator) waits for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal Behaviour Owner = null!;
    internal float WakeTime;
    internal bool AtEndOfFrame;
    internal Routine? WaitingFor;
    internal int LastResumedFrame = -1;

    public bool IsRunning { get; internal set; }
}

/// <summary>The scheduler of routines, resumed at the frame's routine step and at its end.</summary>
internal static class Routines
{
    private static readonly List<Routine> Running = [];

    public static Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner, IsRunning = true };
        r.Frames.Push(body);
        if (!owner.IsAlive() || !owner.Owner.ActiveInHierarchy || owner.Owner.IsTemplate)
        {
            Log.Warning($"routine not started: \"{owner.Name}\" is not active", owner);
            r.IsRunning = false;
            return r;
        }
        Running.Add(r);
        r.LastResumedFrame = Time.FrameCount;
        Advance(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        r.IsRunning = false;
        Running.Remove(r);
    }

    public static void StopAll(Behaviour owner)
    {
        for (int i = Running.Count - 1; i >= 0; i--)
        {
            if (Running[i].Owner != owner) continue;
            Running[i].IsRunning = false;
            Running.RemoveAt(i);
        }
    }

    public static void ResumeFrame() => Resume(endOfFrame: false);

    public static void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private static void Resume(bool endOfFrame)
    {
        if (Running.Count == 0) return;
        foreach (Routine r in Running.ToArray())
        {
            if (!r.IsRunning || r.AtEndOfFrame != endOfFrame) continue;
            // A routine runs at most once per step: one that moved to this step during this frame waits for the next.
            if (!endOfFrame && r.LastResumedFrame == Time.FrameCount) continue;
            if (r.WaitingFor is { IsRunning: true }) continue;
            if (!endOfFrame && r.WakeTime > Time.TimeSinceStart) continue;
            r.LastResumedFrame = Time.FrameCount;
            Advance(r);
        }
    }

    private static void Advance(Routine r)
    {
        r.WaitingFor = null;
        r.AtEndOfFrame = false;
        r.WakeTime = 0;
        while (r.IsRunning)
        {
            IEnumerator top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\" failed: {e}", r.Owner);
                Stop(r);
                return;
            }
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Stop(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    return;
                case Wait.EndOfFrameWait:
                    r.AtEndOfFrame = true;
                    return;
                case Wait.SecondsWait s:
                    r.WakeTime = Time.TimeSinceStart + s.Duration;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    public static void Reset() => Running.Clear();
}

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

    public static void Add(Behaviour owner, string method, float delay, float rate)
    {
        Pending.Add(new Entry { Owner = owner, Method = method, Due = Time.TimeSinceStart + Math.Max(0, delay), Rate = rate });
    }

    public static void Cancel(Behaviour owner, string? method)
    {
        if (Pending.Count == 0) return;
        foreach (Entry e in Pending)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        Pending.RemoveAll(e => e.Cancelled);
    }

    public static bool IsInvoking(Behaviour owner, string method) => Pending.Any(e => e.Owner == owner && e.Method == method);

    public static void Run()
    {
        if (Pending.Count == 0) return;
        foreach (Entry e in Pending.ToArray())
        {
            // The mark, not a search of the list, tells one cancelled earlier in this run: many invocations stay linear.
            if (e.Due > Time.TimeSinceStart || e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { Pending.Remove(e); continue; }
            if (e.Rate > 0) e.Due += e.Rate;
            else Pending.Remove(e);
            if (e.Owner.Owner.ActiveInHierarchy) Messages.SendToComponent(e.Owner, e.Method);
        }
    }

    public static void Reset() => Pending.Clear();
}
