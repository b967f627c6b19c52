namespace Brackwell.Game.Toolkit;

/// <summary>
/// A drag-scrolled panel: while the pointer is held after a press on it, its content follows the pointer along
/// one axis; on release the content eases back into range, and a release that did not move is a tap, passed
/// to the widget under the pointer as a press. Offsets are kept relative to where the content started.
/// </summary>
public class ZU_Dragable : ZU_UiRoot
{
    public enum TYPE { HEIGHT = 0, WIDTH = 1, END = 2 }

    public enum DragEffect { None = 0, Momentum = 1, MomentumAndSpring = 2 }

    public enum ShowCondition { Always = 0, OnlyIfNeeded = 1, WhenDragging = 2 }

    /// <summary>A release within this distance of the press point is a tap.</summary>
    private const float TapDistance = 0.1f;

    /// <summary>The easing back ends this close to its destination.</summary>
    private const float SnapDistance = 1f;

    /// <summary>Length of the ray that finds the widget under a tap.</summary>
    private const float TapRayLength = 1000f;

    /// <summary>The visible area in world units.</summary>
    public Vector2 size;

    /// <summary>The content's extent; the content grid's at each press.</summary>
    public Vector2 sizeMax;

    public TYPE mScrollType;
    public BoxCollider? box;

    /// <summary>The content that moves.</summary>
    public SceneObject? target;

    public DragEffect dragEffect = DragEffect.MomentumAndSpring;

    /// <summary>Factor of the easing back, per second.</summary>
    public float scrollSpeed = 10;

    /// <summary>The content's offset from where it started.</summary>
    public Vector2 scrollOffset_;

    /// <summary>The content's local position at first activation.</summary>
    public Vector2 originalPosition;

    public Camera? uiCam;
    public float damping;
    public Vector2 velocity;
    public float spring;

    /// <summary>The local position the content eases back to.</summary>
    public Vector3 scrollDest;

    /// <summary>The pointer has been released.</summary>
    public bool isEnd;

    /// <summary>The pointer's world position at the press, and at the last step.</summary>
    public Vector2 prePos, pressPos;

    protected override void OnStart()
    {
        Enabled = false;
        if (box is null)
        {
            box = GetComponent<BoxCollider>();
            if (box is null)
            {
                box = Owner.AddComponent<BoxCollider>();
                box.Size = new Vector3(size.X, size.Y, 0.1f);
            }
        }
        if (target.IsAlive())
        {
            Vector3 p = target!.Transform.LocalPosition;
            originalPosition = new Vector2(p.X, p.Y);
        }
        uiCam ??= MainData.Handle?.mUICam;
    }

    public void SetSize(float x, float y)
    {
        size = new Vector2(x, y);
        if (box is not null) box.Size = new Vector3(x, y, 0.1f);
    }

    public override void ONCLICK(ZU_BTTYPE t)
    {
        if (!target.IsAlive()) return;
        if (t == ZU_BTTYPE.DOWN) Press();
        else if (t == ZU_BTTYPE.UP) Release();
    }

    private void Press()
    {
        isEnd = false;
        pressPos = prePos = PointerWorld();
        Enabled = true;
        if (target!.GetComponent<ZU_Grid>() is { } grid) sizeMax = grid.sizeMax;
    }

    private void Release()
    {
        scrollDest = target!.Transform.LocalPosition;
        if (Vector2.Distance(PointerWorld(), prePos) > TapDistance) ClampIntoRange();
        else PassTap();
        isEnd = true;
    }

    /// <summary>The offset returns into [0, content − view] on the scroll axis; a content shorter than its view returns to 0.</summary>
    private void ClampIntoRange()
    {
        Vector2 range = Vector2.Max(Vector2.Zero, sizeMax - size);
        if (mScrollType == TYPE.HEIGHT) scrollOffset_.Y = Math.Clamp(scrollOffset_.Y, 0, range.Y);
        else if (mScrollType == TYPE.WIDTH) scrollOffset_.X = Math.Clamp(scrollOffset_.X, 0, range.X);
        else return;
        scrollDest = new Vector3(originalPosition + scrollOffset_, scrollDest.Z);
    }

    /// <summary>The widget under a tap gets a press; the panel's own collider is out of the way meanwhile.</summary>
    private void PassTap()
    {
        if (!uiCam.IsAlive()) return;
        bool wasOn = box?.Enabled ?? false;
        if (box is not null) box.Enabled = false;
        SceneObject? hit = Scene.GetClickedObjectLen(out _, Input.PointerPosition, uiCam, TapRayLength);
        if (hit?.GetComponent<ZU_UiRoot>() is not null) hit.SendMessage("ONCLICK", ZU_BTTYPE.DOWN);
        if (box is not null) box.Enabled = wasOn;
    }

    public void Scroll(Vector2 _delta)
    {
        if (mScrollType != TYPE.WIDTH) scrollOffset_.Y += _delta.Y;
        if (mScrollType != TYPE.HEIGHT) scrollOffset_.X += _delta.X;
        if (target.IsAlive()) target!.Transform.LocalPosition = new Vector3(originalPosition + scrollOffset_, 0);
    }

    protected override void OnLateUpdate()
    {
        if (!target.IsAlive()) return;
        Vector2 p = PointerWorld();
        Vector3 d = target!.Transform.InverseTransformDirection(new Vector3(p - pressPos, 0));
        pressPos = p;
        if (!isEnd)
        {
            Scroll(new Vector2(d.X, d.Y));
            return;
        }
        // A straight ease: the content never swings off its axis, wherever it started.
        Transform t = target.Transform;
        Vector3 next = Vector3.Lerp(t.LocalPosition, scrollDest, MathF.Min(Time.DeltaTime * scrollSpeed, 1f));
        if (Vector3.Distance(next, scrollDest) < SnapDistance)
        {
            next = scrollDest;
            Enabled = false;
        }
        t.LocalPosition = next;
    }

    private Vector2 PointerWorld()
    {
        if (!uiCam.IsAlive()) return Vector2.Zero;
        Vector3 w = uiCam!.ScreenToWorld(Input.PointerPosition);
        return new Vector2(w.X, w.Y);
    }
}
