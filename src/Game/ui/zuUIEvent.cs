namespace Brackwell.Game.UI;

/// <summary>Which part of a dispatch an invocation stands for: on the way down, at the sender, or on the way up.</summary>
public enum zuUIEventPhase
{
    Capture = 0,
    Target = 1,
    Bubble = 2,
}

/// <summary>
/// The base of every UI event. The dispatch sets <see cref="target"/>, <see cref="currentTarget"/> and
/// <see cref="eventPhase"/> before each call; a handler may stop the rest of the route.
/// </summary>
public class zuUIEvent
{
    /// <summary>False: the event is delivered at its target only.</summary>
    public bool bubbles = true;

    /// <summary>Carried for handlers; the framework does not read it.</summary>
    public bool cancelable = true;

    public zuUIControl? target;
    public zuUIControl? currentTarget;
    public zuUIEventPhase eventPhase = zuUIEventPhase.Target;
    protected bool isPropagationStopped_;

    public bool isPropagationStopped => isPropagationStopped_;

    public void StopPropagation() => isPropagationStopped_ = true;

    /// <summary>Makes the event ready for a second dispatch.</summary>
    public void Reset()
    {
        isPropagationStopped_ = false;
        target = null;
        currentTarget = null;
    }
}

/// <summary>Focus moved; <see cref="relatedTarget"/> is the control that had it before.</summary>
public class zuUIFocusEvent : zuUIEvent
{
    public zuUIControl? relatedTarget;
}

/// <summary>The scroll wheel turned over a control.</summary>
public class zuUIWheelEvent : zuUIEvent
{
    /// <summary>The wheel axis of the frame, positive away from the user.</summary>
    public float delta;
}

/// <summary>A fade or a progress moved to a new ratio.</summary>
public class zuUIRatioEvent : zuUIEvent
{
    public float ratio;
}
