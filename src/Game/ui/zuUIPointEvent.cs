namespace Brackwell.Game.UI;

/// <summary>One pointer as an event reports it: mouse button (0 left, 1 right, 2 middle) or finger number, and where it is.</summary>
public struct zuUIPointInfo
{
    public int id;

    /// <summary>Screen pixels, y up.</summary>
    public Vector2 pos;

    /// <summary>Screen pixels moved since the previous frame.</summary>
    public Vector2 delta;

    /// <summary>The point in the UI camera's world.</summary>
    public Vector3 worldPos;

    public Vector3 worldDelta;
}

/// <summary>Hover, move, press and release of one or more pointers of one kind (mouse or touch).</summary>
public class zuUIPointEvent : zuUIEvent
{
    // Modifier keys are carried for handlers that ask; the desktop input reports none.
    public bool altKey, ctrlKey, metaKey;
    public bool isMouse;
    public zuUIPointInfo[] pointInfos = [];

    public bool isTouch => !isMouse;

    public zuUIPointInfo mainPoint => pointInfos[0];

    /// <summary>True for a mouse event that carries the record of that button.</summary>
    public bool GetMouseButton(int id)
    {
        if (!isMouse) return false;
        foreach (zuUIPointInfo p in pointInfos)
            if (p.id == id) return true;
        return false;
    }

    /// <summary>The pointers that press, drag and click: every touch and the mouse's left button.</summary>
    public bool isTouchOrLeftButton => isTouch || GetMouseButton(0);

    /// <summary>The entry of a pointer id, if the event carries it.</summary>
    public bool TryGetPoint(int id, out zuUIPointInfo point)
    {
        foreach (zuUIPointInfo p in pointInfos)
        {
            if (p.id != id) continue;
            point = p;
            return true;
        }
        point = default;
        return false;
    }
}
