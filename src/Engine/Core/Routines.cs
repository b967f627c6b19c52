/*
 * Start runs a routine's body up to its first wait, and ResumeFrame or ResumeEndOfFrame continues
 * it once that wait is over. Advance does the stepping: it moves the top iterator of the Frames
 * stack and records what was yielded as the condition that Resume tests. Stop and StopAll clear
 * IsRunning as well as removing from Running, so a routine stopped during a walk is skipped though
 * the snapshot still has it.
 */
using System.Collections;

namespace Brackwell.Engine;

/// <summary>The scheduler of routines, resumed at the frame's routine step and at its end.</summary>
internal static class Routines
{
    private static readonly List<Routine> Running = [];
    private static readonly ListSnapshot<Routine> Snapshot = new();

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
        // Counts as this frame's step, so a ResumeFrame later in the same frame does not advance
        // it twice.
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
        // Backwards, so RemoveAt shifts only entries already checked.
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
        Snapshot.Take(Running);
        for (int i = 0; i < Snapshot.Count; i++)
        {
            Routine r = Snapshot.Release(i);
            if (!r.IsRunning || r.AtEndOfFrame != endOfFrame) continue;
            // A routine runs at most once per step: one that moved to this step during this frame waits for the next.
            if (!endOfFrame && r.LastResumedFrame == Time.FrameCount) continue;
            // A stopped or failed routine ends the wait just as a finished one does.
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
        // Tested again after a push or pop, since the body can stop its own routine inside
        // MoveNext.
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
                // The outer iterator goes on in this same step, with no frame lost.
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
                    // A wait of 0.5 yielded at 3.0 gives 3.5; the first ResumeFrame at or after
                    // that time continues the routine.
                    r.WakeTime = Time.TimeSinceStart + s.Duration;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                // Any other value waits like null, until the next frame's step.
                default:
                    return;
            }
        }
    }

    public static void Reset() => Running.Clear();
}
