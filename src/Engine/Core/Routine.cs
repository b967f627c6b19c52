using System.Collections;

namespace Brackwell.Engine;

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
