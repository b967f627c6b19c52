namespace Brackwell.Game.UI;

/// <summary>One handler of a named event; with <see cref="capturePhase"/> it is called on the way down as well.</summary>
public sealed class zuUIEventListener(Action<zuUIEvent> func, bool capturePhase)
{
    public readonly bool capturePhase = capturePhase;
    public readonly Action<zuUIEvent> func = func;

    /// <summary>The same function bound to the same receiver, in the same phase.</summary>
    public bool Matches(Action<zuUIEvent> handler, bool capture) => capturePhase == capture && func.Equals(handler);
}
