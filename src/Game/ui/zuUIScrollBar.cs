namespace Brackwell.Game.UI;

/// <summary>
/// Shows a scroll view's position with its bar sprite "__bar" on a track (the sprite on its own object), lets
/// the bar be dragged when "__bar" carries a button, and, when the view asks for it, fades in while scrolling
/// and out a cooldown after. The track and the bar are anchored at their top-left corners.
/// </summary>
public class zuUIScrollBar : zuUIControl
{
    public enum Direction
    {
        Vertical = 0,
        Horizontal = 1,
    }

    private const float FadeTime = 0.5f;

    public Direction direction = Direction.Vertical;
    public zuUIScrollView? scrollView;

    /// <summary>Seconds from the end of scrolling to hiding (WhenDragging).</summary>
    public float cooldown = 0.5f;

    [NotSerialized] public zuSprite? bar;
    [NotSerialized] public zuSprite? background;
    [NotSerialized] public float ratio = 1f;
    [NotSerialized] public float scrollOffset;
    [NotSerialized] public Vector3 scrollStart;
    [NotSerialized] public bool dragging;
    [NotSerialized] public int draggingID = -1;
    [NotSerialized] public float cooldownTimer;
    [NotSerialized] public bool isCoolingDown;

    private bool Horizontal => direction == Direction.Horizontal;

    private bool FadesWhenIdle => scrollView.IsAlive() && scrollView!.showCondition == zuUIScrollView.ShowCondition.WhenDragging;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject? barObject = Transform.Find(zuUIProgressBar.BarName)?.Owner;
        bar = barObject?.GetComponent<zuSprite>();
        if (bar is not null)
        {
            bar.customSize = true;
            bar.anchor = Anchor.TopLeft;
        }
        if (barObject?.GetComponent<zuUIButton>() is { } button)
        {
            button.grabMouseOrTouch = true;
            button.AddEventListener("onPressDown", HandleBarPress, false);
            button.AddEventListener("onPressUp", HandleBarRelease, false);
            button.AddEventListener("onHoverMove", HandleBarDrag, false);
        }
        background = GetComponent<zuSprite>();
        if (background is not null)
        {
            scrollStart = barObject?.Transform.LocalPosition ?? Vector3.Zero;
            if (background.spriteType == zuSpriteType.Sliced)
            {
                if (Horizontal) scrollStart.X = background.leftBorderSize;
                else scrollStart.Y = background.topBorderSize;
            }
        }
        if (!scrollView.IsAlive()) return;
        scrollView!.AddEventListener("onContentResized", _ =>
        {
            UpdateScrollBarRatio();
            UpdateScrollBar();
        }, false);
        scrollView.AddEventListener("onScroll", _ =>
        {
            scrollOffset = ratio * (Horizontal ? scrollView.scrollOffset.X : scrollView.scrollOffset.Y);
            UpdateScrollBar();
            if (FadesWhenIdle) activeSelf = true;
        }, false);
        scrollView.AddEventListener("onScrollFinished", _ =>
        {
            if (!FadesWhenIdle) return;
            isCoolingDown = true;
            cooldownTimer = cooldown;
        }, false);
        UpdateScrollBarRatio();
        UpdateScrollBar();
        if (FadesWhenIdle) HideUntilScrolled();
    }

    /// <summary>Fades the track and the bar in when the bar is activated and out when it is deactivated; hidden at first.</summary>
    private void HideUntilScrolled()
    {
        if (GetComponent<zuUIEffect>() is null)
        {
            var effect = Owner.AddComponent<zuUIEffect>();
            foreach (zuSprite? s in new[] { background, bar })
                if (s is not null) effect.AddEffect_Color(s, EffectEventType.Deactive, zuEase.Type.Linear, s.color with { A = 0f }, FadeTime);
        }
        if (background is not null) background.color = background.color with { A = 0f };
        if (bar is not null) bar.color = bar.color with { A = 0f };
        active_ = false;
    }

    protected override void OnUpdate()
    {
        if (!isCoolingDown) return;
        cooldownTimer -= Time.DeltaTime;
        if (cooldownTimer > 0f) return;
        isCoolingDown = false;
        activeSelf = false;
    }

    /// <summary>Track length over content length, at most 1; 1 when the content has no length.</summary>
    public void UpdateScrollBarRatio()
    {
        if (!scrollView.IsAlive()) return;
        float track = Horizontal ? width : height;
        if (background is { spriteType: zuSpriteType.Sliced })
            track -= Horizontal ? background.leftBorderSize + background.rightBorderSize : background.topBorderSize + background.bottomBorderSize;
        float content = Horizontal ? scrollView!.contentSize.X : scrollView!.contentSize.Y;
        ratio = content > 0f ? Math.Min(track / content, 1f) : 1f;
    }

    /// <summary>Sizes and places the bar; past either end it squeezes against the end it has passed.</summary>
    public void UpdateScrollBar()
    {
        if (!bar.IsAlive() || !scrollView.IsAlive()) return;
        float track = Horizontal ? width : height;
        float b = scrollOffset;
        float visible = ratio * (Horizontal ? scrollView!.width : scrollView!.height);
        float length = visible, e = 0f;
        if (bar!.spriteType == zuSpriteType.Sliced)
        {
            length += Horizontal ? bar.leftBorderSize + bar.rightBorderSize : bar.topBorderSize + bar.bottomBorderSize;
            e = Horizontal ? bar.leftBorderSize : bar.topBorderSize;
        }
        if (background is { spriteType: zuSpriteType.Sliced })
            track -= Horizontal ? background.leftBorderSize + background.rightBorderSize : background.topBorderSize + background.bottomBorderSize;
        float k = 0f;
        if (b < 0f)
        {
            k = -b;
            b = 0f;
        }
        else
        {
            track -= visible;
            if (b > track) k = b - track;
        }
        length -= k;
        if (Horizontal)
        {
            bar.width = length;
            bar.Transform.LocalPosition = new Vector3(b + scrollStart.X - e, -scrollStart.Y, scrollStart.Z);
        }
        else
        {
            bar.height = length;
            bar.Transform.LocalPosition = new Vector3(scrollStart.X, -(b + scrollStart.Y - e), scrollStart.Z);
        }
    }

    private void HandleBarPress(zuUIEvent evt)
    {
        if (dragging || ForAncestor(evt) || evt is not zuUIPointEvent e || e.pointInfos.Length == 0 || !e.isTouchOrLeftButton) return;
        dragging = true;
        draggingID = e.mainPoint.id;
        zuUIMng.inst?.SetFocus(this);
    }

    private void HandleBarRelease(zuUIEvent evt)
    {
        if (!dragging || ForAncestor(evt) || evt is not zuUIPointEvent e || e.pointInfos.Length == 0 || !e.isTouchOrLeftButton || e.mainPoint.id != draggingID) return;
        dragging = false;
        draggingID = -1;
    }

    private void HandleBarDrag(zuUIEvent evt)
    {
        // A bar with no length to content has no scale from bar movement to content movement.
        if (!dragging || ForAncestor(evt) || ratio <= 0f || !scrollView.IsAlive() || evt is not zuUIPointEvent e || !e.isTouchOrLeftButton) return;
        if (!e.TryGetPoint(draggingID, out zuUIPointInfo p)) return;
        scrollView!.Scroll(new Vector2(p.worldDelta.X / ratio, -p.worldDelta.Y / ratio));
    }
}
