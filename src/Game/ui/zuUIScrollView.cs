namespace Brackwell.Game.UI;

/// <summary>
/// Scrolls a content object by pointer drags and the mouse wheel, with momentum that decays frame by frame and
/// a spring that pulls the content back after it was dragged past its bounds. Offsets are in the UI's world units:
/// a positive horizontal offset moves the content left, a positive vertical one moves it up. The motion is
/// stepped once per frame after the updates, with per-frame factors.
/// </summary>
public class zuUIScrollView : zuUIControl
{
    public enum DragEffect
    {
        None = 0,
        Momentum = 1,
        MomentumAndSpring = 2,
    }

    /// <summary>When the scroll bar shows; OnlyIfNeeded behaves as Always.</summary>
    public enum ShowCondition
    {
        Always = 0,
        OnlyIfNeeded = 1,
        WhenDragging = 2,
    }

    private const float OutOfBounds = 0.001f;
    private const float Decay = 0.9f;
    private const float DragGain = 0.67f;
    private const float SpringStrength = 15f;
    private const float WheelStep = 100f;

    public new static readonly string[] eventNames = ["onScroll", "onScrollFinished", "onContentResized"];

    [NotSerialized] public List<zuUIEventListener>? onScroll, onScrollFinished, onContentResized;

    [SerializedField] protected internal Vector2 contentSize_;
    public bool draggable = true;
    public DragEffect dragEffect = DragEffect.MomentumAndSpring;
    public ShowCondition showCondition = ShowCondition.Always;
    public bool allowHorizontalScroll = true;
    public bool allowVerticalScroll = true;

    /// <summary>The object that scrolling moves.</summary>
    public SceneObject? contentAnchor;

    /// <summary>Gain from drag speed to velocity.</summary>
    public float scrollSpeed = 0.5f;

    [NotSerialized] public Vector2 scrollOffset_;
    [NotSerialized] public bool dragging;
    [NotSerialized] public int draggingID = -1;
    [NotSerialized] public Vector3 originalAnchorPos;
    [NotSerialized] public bool damping;
    [NotSerialized] public Vector2 velocity;
    [NotSerialized] public bool spring;
    [NotSerialized] public Vector3 scrollDest;

    public Vector2 contentSize
    {
        get => contentSize_;
        set
        {
            if (value == contentSize_) return;
            contentSize_ = value;
            OnContentResized(TargetOnly());
        }
    }

    public Vector2 scrollOffset => scrollOffset_;

    public override string[] GetEventNames() => Concat(base.GetEventNames(), eventNames);

    public override void CacheEventListeners()
    {
        base.CacheEventListeners();
        onScroll = Listeners("onScroll");
        onScrollFinished = Listeners("onScrollFinished");
        onContentResized = Listeners("onContentResized");
    }

    public void OnScroll(zuUIEvent evt) => Raise(onScroll, evt);
    public void OnScrollFinished(zuUIEvent evt) => Raise(onScrollFinished, evt);
    public void OnContentResized(zuUIEvent evt) => Raise(onContentResized, evt);

    protected override void OnCreate()
    {
        base.OnCreate();
        // A pointer that pressed the view keeps dragging it wherever it moves.
        grabMouseOrTouch = true;
        if (contentAnchor.IsAlive())
        {
            originalAnchorPos = contentAnchor!.Transform.LocalPosition;
            scrollDest = DestinationOf(scrollOffset_);
        }
        AddEventListener("onPressDown", HandlePressDown, false);
        AddEventListener("onPressUp", HandleRelease, false);
        AddEventListener("onHoverIn", HandleHoverIn, false);
        AddEventListener("onHoverMove", HandleDrag, false);
        AddEventListener("onMouseWheel", HandleWheel, false);
    }

    // ----- Geometry -----

    /// <summary>How far the offset lies outside its range, per axis, against the content (widened to the view, or as it is).</summary>
    private Vector2 Constraint(bool widened)
    {
        var view = new Rect(scrollOffset_.X, scrollOffset_.Y, width, height);
        var content = widened
            ? new Rect(0, 0, Math.Max(contentSize_.X, width), Math.Max(contentSize_.Y, height))
            : new Rect(0, 0, contentSize_.X, contentSize_.Y);
        return zuGeometryUtility.GetConstrainOffset(view, content);
    }

    private static bool Out(float c) => MathF.Abs(c) > OutOfBounds;

    private static float Sign(float v) => v >= 0f ? 1f : -1f;

    private Vector3 DestinationOf(Vector2 offset) =>
        new(originalAnchorPos.X - offset.X, originalAnchorPos.Y + offset.Y, originalAnchorPos.Z);

    // ----- Scrolling -----

    public void Scroll(Vector2 delta)
    {
        scrollOffset_ += new Vector2(allowHorizontalScroll ? delta.X : 0f, allowVerticalScroll ? delta.Y : 0f);
        if (dragEffect != DragEffect.MomentumAndSpring)
        {
            // Without the spring the offset never leaves its range; content smaller than the view stays at 0.
            scrollOffset_ = new Vector2(
                Math.Clamp(scrollOffset_.X, 0f, Math.Max(0f, contentSize_.X - width)),
                Math.Clamp(scrollOffset_.Y, 0f, Math.Max(0f, contentSize_.Y - height)));
        }
        if (contentAnchor.IsAlive()) scrollDest = DestinationOf(scrollOffset_);
        OnScroll(TargetOnly());
    }

    /// <summary>Begins a drag of a touch, or of the mouse's left button.</summary>
    public void StartDrag(zuUIEvent evt)
    {
        if (!draggable || evt is not zuUIPointEvent e || e.pointInfos.Length == 0 || !e.isTouchOrLeftButton) return;
        dragging = true;
        draggingID = e.mainPoint.id;
        damping = spring = false;
        velocity = Vector2.Zero;
        zuUIMng.inst?.SetFocus(this);
        evt.StopPropagation();
    }

    /// <summary>The free motion after a drag or a wheel step.</summary>
    public void StartScroll()
    {
        if (dragEffect == DragEffect.None)
        {
            velocity = Vector2.Zero;
            damping = false;
            OnScrollFinished(TargetOnly());
            return;
        }
        damping = true;
        if (dragEffect != DragEffect.MomentumAndSpring) return;
        Vector2 c = Constraint(widened: false);
        if (Out(c.X)) velocity.X *= 0.5f;
        if (Out(c.Y)) velocity.Y *= 0.5f;
    }

    private void HandlePressDown(zuUIEvent evt)
    {
        if (ForAncestor(evt)) return;
        if (dragging) evt.StopPropagation();
        else StartDrag(evt);
    }

    /// <summary>
    /// A finger that slides onto the view drags it. The mouse drags only from a left-button press (or a press a
    /// child control hands over), never merely by passing over the view.
    /// </summary>
    private void HandleHoverIn(zuUIEvent evt)
    {
        if (ForAncestor(evt)) return;
        if (dragging) evt.StopPropagation();
        else if (evt is zuUIPointEvent { isTouch: true }) StartDrag(evt);
    }

    private void HandleDrag(zuUIEvent evt)
    {
        if (ForAncestor(evt)) return;
        if (!dragging)
        {
            if (evt is zuUIPointEvent { isTouch: true }) StartDrag(evt);
            return;
        }
        if (!draggable || evt is not zuUIPointEvent e || !e.isTouchOrLeftButton || !e.TryGetPoint(draggingID, out zuUIPointInfo p))
            return;
        Vector2 c = Constraint(widened: true);
        // Past a bound the content follows at half speed.
        var d = new Vector2(Out(c.X) ? -0.5f * p.worldDelta.X : -p.worldDelta.X, Out(c.Y) ? 0.5f * p.worldDelta.Y : p.worldDelta.Y);
        Accelerate(d);
        evt.StopPropagation();
        Scroll(d);
    }

    private void HandleRelease(zuUIEvent evt)
    {
        if (!draggable || ForAncestor(evt) || evt is not zuUIPointEvent e || e.pointInfos.Length == 0 || !e.isTouchOrLeftButton) return;
        if (e.mainPoint.id != draggingID) return;
        if (dragging)
        {
            dragging = false;
            draggingID = -1;
            StartScroll();
        }
        evt.StopPropagation();
    }

    private void HandleWheel(zuUIEvent evt)
    {
        if (ForAncestor(evt) || evt is not zuUIWheelEvent w) return;
        var d = new Vector2(0f, -WheelStep * w.delta);
        if (Out(Constraint(widened: false).Y)) d.Y *= 0.5f;
        Accelerate(d);
        evt.StopPropagation();
        Scroll(d);
        StartScroll();
    }

    /// <summary>Adds a step's speed to the velocity; a reversal kills the old momentum on its axis.</summary>
    private void Accelerate(Vector2 d)
    {
        float dt = Time.DeltaTime;
        // A frame of no time has no speed; dividing by it would turn the velocity, and then the content, into NaN.
        if (dt > 0f) velocity += DragGain * scrollSpeed * d / dt;
        if (Sign(velocity.X) != Sign(d.X)) velocity.X = 0f;
        if (Sign(velocity.Y) != Sign(d.Y)) velocity.Y = 0f;
    }

    protected override void OnLateUpdate()
    {
        bool moving = damping || spring;
        Vector2 s = Vector2.Zero;
        Vector2 c = moving ? Constraint(widened: true) : Vector2.Zero;
        float dt = Time.DeltaTime;
        velocity *= Decay;
        if (damping)
        {
            if (Out(c.X)) Overshoot(ref velocity.X);
            if (Out(c.Y)) Overshoot(ref velocity.Y);
            if (velocity.LengthSquared() < 1f)
            {
                damping = false;
                velocity = Vector2.Zero;
            }
            else s = velocity * dt;
        }
        if (spring)
        {
            Vector2 p = AnchorPosition();
            Vector2 q = zuMath.SpringLerp(p, p - c, SpringStrength, dt) - p;
            if (q.LengthSquared() < 0.001f)
            {
                spring = false;
                s = -c; // the last step lands exactly in bounds
            }
            else s += q;
        }
        if (moving)
        {
            Scroll(s);
            if (contentAnchor.IsAlive()) contentAnchor!.Transform.LocalPosition = scrollDest;
            if (!damping && !spring) OnScrollFinished(TargetOnly());
        }
        else if (contentAnchor.IsAlive())
        {
            Transform t = contentAnchor!.Transform;
            t.LocalPosition = zuMath.Lerp(t.LocalPosition, scrollDest, 0.6f);
        }
    }

    private void Overshoot(ref float v)
    {
        if (dragEffect == DragEffect.MomentumAndSpring) spring = true;
        else v = 0f;
    }

    private Vector2 AnchorPosition()
    {
        if (!contentAnchor.IsAlive()) return Vector2.Zero;
        Vector3 p = contentAnchor!.Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }
}
