namespace Brackwell.Game.UI;

/// <summary>
/// One pointer as the UI manager tracks it: a mouse button or a finger. The control under it and the control it
/// pressed persist across frames; presence and the went-down and went-up marks are rebuilt every frame.
/// </summary>
public sealed class zuHotPoint
{
    public int id = -1;
    public bool active;
    public bool pressDown;
    public bool pressUp;
    public Vector2 pos;
    public Vector2 delta;
    public Vector3 worldPos;
    public Vector3 worldDelta;
    public zuUIControl? hover;
    public zuUIControl? pressed;
    public bool isMouse;

    /// <summary>The record has a position from an earlier frame, so that its next move is a true delta.</summary>
    internal bool tracked;

    public bool isTouch => !isMouse;

    public bool GetMouseButton(int button) => isMouse && id == button;

    public void Reset()
    {
        active = pressDown = pressUp = false;
        pos = delta = Vector2.Zero;
        worldPos = worldDelta = Vector3.Zero;
        hover = pressed = null;
        tracked = false;
    }

    /// <summary>Takes a new position; the first one after a reset moves nothing, so no jump from the origin.</summary>
    internal void MoveTo(Vector2 screen, Vector3 world)
    {
        delta = tracked ? screen - pos : Vector2.Zero;
        worldDelta = tracked ? world - worldPos : Vector3.Zero;
        pos = screen;
        worldPos = world;
        tracked = true;
    }

    /// <summary>Where the pointer's events go: the pressed control while it grabs the pointer, else the one under it.</summary>
    internal zuUIControl? Target => Grabbed ? pressed : hover.IsAlive() ? hover : null;

    internal bool Grabbed => pressed.IsAlive() && pressed!.grabMouseOrTouch;

    internal zuUIPointInfo Info => new() { id = id, pos = pos, delta = delta, worldPos = worldPos, worldDelta = worldDelta };
}
