namespace Brackwell.Game.UI;

public partial class zuUIMng
{
    // Reused by the move pass: the targets of the frame in order of first occurrence, and their records.
    private readonly List<zuUIControl> moveTargets = [];
    private readonly List<List<zuHotPoint>> moveGroups = [];

    /// <summary>The pointer pipeline of one frame.</summary>
    public void HandleEvents()
    {
        if (!initialized) return;
        foreach (zuHotPoint p in touchPoints) p.active = p.pressDown = p.pressUp = false;
        foreach (zuHotPoint p in mousePoints) p.active = p.pressDown = p.pressUp = false;
        if (hasMouse) HandleMouse();
        if (hasTouch) HandleTouches();
    }

    public void HandleMouse()
    {
        Vector2 pos = Input.PointerPosition;
        Vector3 world = ToWorld(pos);
        if (simulateMouseAsTouch)
        {
            for (int b = 0; b < MouseButtons; b++)
            {
                zuHotPoint p = touchPoints[b];
                p.id = b;
                bool down = Input.ButtonWentDown(b), up = Input.ButtonWentUp(b);
                if (!down && !up && !Input.ButtonHeld(b))
                {
                    p.Reset();
                    continue;
                }
                if (down) p.tracked = false;
                p.active = true;
                p.MoveTo(pos, world);
                p.pressDown = down;
                p.pressUp = up;
            }
            HandleHotPoints(touchPoints, false);
            return;
        }
        for (int b = 0; b < MouseButtons; b++)
        {
            zuHotPoint p = mousePoints[b];
            p.active = true;
            p.MoveTo(pos, world);
            p.pressDown = Input.ButtonWentDown(b);
            p.pressUp = Input.ButtonWentUp(b);
        }
        HandleHotPoints(mousePoints, true);
    }

    public void HandleTouches()
    {
        foreach (Touch t in Input.Touches)
        {
            if (t.FingerId is < 0 or >= Fingers) continue;
            zuHotPoint p = touchPoints[t.FingerId];
            p.active = true;
            p.pos = t.Position;
            p.delta = t.Delta;
            p.worldPos = ToWorld(t.Position);
            p.worldDelta = p.worldPos - ToWorld(t.Position - t.Delta);
            p.tracked = true;
            p.pressDown = t.Phase == TouchPhase.Began;
            p.pressUp = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        }
        HandleHotPoints(touchPoints, false);
    }

    private Vector3 ToWorld(Vector2 screen) => uiCamera!.ScreenToWorld(new Vector3(screen, 0f));

    private static zuUIPointEvent EventOf(zuHotPoint p) => new() { isMouse = p.isMouse, pointInfos = [p.Info] };

    /// <summary>The four passes over one record array: hover, press, move, release.</summary>
    public void HandleHotPoints(zuHotPoint[] points, bool isMouse)
    {
        HoverPass(points, isMouse);
        foreach (zuHotPoint p in points)
        {
            if (!p.active || !p.pressDown) continue;
            zuUIControl? target = p.Target;
            target?.OnPressDown(EventOf(p));
            p.pressed = target;
        }
        MovePass(points);
        foreach (zuHotPoint p in points)
        {
            if (!p.active || !p.pressUp) continue;
            if (p.Target is { } target)
            {
                zuUIPointEvent e = EventOf(p);
                target.OnPressUp(e);
                if (p.isTouch)
                {
                    e.Reset();
                    target.OnHoverOut(e);
                    p.hover = null;
                }
            }
            p.pressed = null;
        }
    }

    private void HoverPass(zuHotPoint[] points, bool isMouse)
    {
        // The three mouse buttons share one cursor: record 0 is picked for all of them.
        int count = isMouse ? 1 : points.Length;
        for (int i = 0; i < count; i++)
        {
            zuHotPoint p = points[i];
            if (!p.active || p.Grabbed) continue;
            zuUIControl? old = p.hover.IsAlive() ? p.hover : null;
            zuUIControl? picked = PickControl(p.pos);
            p.hover = picked;
            if (ReferenceEquals(picked, old)) continue;
            zuUIPointEvent e = EventOf(p);
            old?.OnHoverOut(e);
            if (picked is null) continue;
            e.Reset();
            picked.OnHoverIn(e);
            // A finger that slides onto a control presses it.
            if (!isMouse) p.pressDown = true;
        }
        if (!isMouse) return;
        points[1].hover = points[2].hover = points[0].hover;
        float wheel = Input.Axis(Input.ScrollWheelAxis);
        if (wheel != 0f && points[0].hover.IsAlive()) points[0].hover!.OnMouseWheel(new zuUIWheelEvent { delta = wheel });
    }

    /// <summary>One move event per target, holding every moving record that targets it, in record order.</summary>
    private void MovePass(zuHotPoint[] points)
    {
        moveTargets.Clear();
        foreach (List<zuHotPoint> g in moveGroups) g.Clear();
        foreach (zuHotPoint p in points)
        {
            if (!p.active || p.delta == Vector2.Zero || p.Target is not { } target) continue;
            int k = moveTargets.IndexOf(target);
            if (k < 0)
            {
                k = moveTargets.Count;
                moveTargets.Add(target);
                if (moveGroups.Count <= k) moveGroups.Add([]);
            }
            moveGroups[k].Add(p);
        }
        for (int k = 0; k < moveTargets.Count; k++)
        {
            List<zuHotPoint> group = moveGroups[k];
            var infos = new zuUIPointInfo[group.Count];
            for (int i = 0; i < infos.Length; i++) infos[i] = group[i].Info;
            moveTargets[k].OnHoverMove(new zuUIPointEvent { isMouse = group[0].isMouse, pointInfos = infos });
        }
        moveTargets.Clear();
    }

    /// <summary>Hands one pointer from a control to its parent control (a button's drag threshold passes a drag on).</summary>
    public void HoverOut(zuUIControl? ctrl, int id)
    {
        zuHotPoint[] points = hasTouch || simulateMouseAsTouch ? touchPoints : mousePoints;
        foreach (zuHotPoint p in points)
        {
            if (!p.active || p.id != id) continue;
            zuUIPointEvent e = EventOf(p);
            if (ctrl.IsAlive()) ctrl!.OnHoverOut(e);
            p.hover = null;
            if (!ctrl.IsAlive() || !ctrl!.parent.IsAlive()) continue;
            zuUIControl parent = ctrl.parent!;
            e.Reset();
            p.hover = parent;
            parent.OnHoverIn(e);
            // A touch goes on pressing the parent; so does a mouse button still held, so that a press on a button
            // inside a scroll view becomes a drag of the view (the mouse never drags by hovering alone).
            if (p.isMouse && !Input.ButtonHeld(p.id)) continue;
            e.Reset();
            p.pressed = parent;
            parent.OnPressDown(e);
        }
    }
}
