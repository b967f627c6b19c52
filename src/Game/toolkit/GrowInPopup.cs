namespace Brackwell.Game.Toolkit;

/// <summary>
/// What the two older popups share: while open they hold the game's time at zero, sit on a dark backdrop, grow
/// to their size and shrink to nothing on unscaled frame time, and read taps by their own camera ray after each
/// frame. A tap on the close button closes the popup; any other tap is handed to <see cref="Click"/>.
/// </summary>
public abstract class GrowInPopup : Behaviour
{
    /// <summary>A handler of the popup's start and end, given the popup's object.</summary>
    public delegate void PopEvent(SceneObject go);

    public const string BlackTemplatePath = "ui/black";

    /// <summary>The sound of opening and closing.</summary>
    protected const string PopSound = "sound/ok";

    /// <summary>Growth per second of unscaled frame time (the interpolation factor is this times the frame time).</summary>
    private const float GrowRate = 8f;

    /// <summary>Inset of the close button from the top right corner.</summary>
    private const float ExitInset = 5f;

    /// <summary>The popup's number for its owner.</summary>
    public int id;

    public bool bExit;
    public bool bActive;

    /// <summary>The scale the popup grows (or shrinks) to.</summary>
    public Vector3 mScale;

    /// <summary>The dark backdrop.</summary>
    public SceneObject? black;

    /// <summary>The close button.</summary>
    public SceneObject? exit;

    /// <summary>The camera of the popup's own tap ray.</summary>
    public Camera? cam;

    public event PopEvent? evt_start;
    public event PopEvent? evt_end;

    /// <summary>True while this popup holds the game's time at zero; a destroy without closing gives it back.</summary>
    private bool _holdsTime;

    /// <summary>The scale below which the growth snaps and the shrunk popup is deleted.</summary>
    protected abstract float SnapThreshold { get; }

    protected void RaiseStart() => evt_start?.Invoke(Owner);

    /// <summary>Holds the game's time at zero.</summary>
    protected void PauseTime()
    {
        if (MainData.Handle is { } data) data.TimeScale = 0;
        _holdsTime = true;
    }

    /// <summary>Puts the backdrop behind the popup, beside it under the same parent, so that it does not grow with it.</summary>
    public virtual void SetBlack(Vector3 pos)
    {
        black = MakeBlack();
        if (black is null) return;
        black.Transform.SetParent(Transform.Parent, false);
        black.Transform.Position = new Vector3(pos.X, pos.Y, pos.Z + 0.5f);
        black.Transform.LocalScale = FrameScale(MainData.Handle);
    }

    /// <summary>A backdrop as the popup's own child, just behind it.</summary>
    public void AddBlack()
    {
        SceneObject? made = MakeBlack();
        if (made is null) return;
        made.Name = "black";
        made.Transform.SetParent(Transform, true);
        made.Transform.Position = Transform.Position + new Vector3(0, 0, 0.1f);
    }

    private static SceneObject? MakeBlack() => Global.Instance<SceneObject>(BlackTemplatePath);

    /// <summary>The stretch of the visible frame against the design frame.</summary>
    protected static Vector3 FrameScale(MainData? data) =>
        data is null ? Vector3.One : new Vector3(data.aspect_xx, data.aspect_xy, 1);

    /// <summary>The first enabled orthographic camera.</summary>
    protected static Camera? FindCamera()
    {
        foreach (Camera c in SceneObject.FindObjectsOfType<Camera>())
            if (c.Orthographic && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>Gives every sprite font of the popup the language's font.</summary>
    protected void SetFonts()
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        foreach (IPackageSpriteFont ft in GetComponentsInChildren<IPackageSpriteFont>()) data.SetFont(ft);
    }

    protected override void OnLateUpdate()
    {
        if (bActive) Grow();
        if (bExit && Transform.LocalScale.Y < SnapThreshold)
        {
            Del();
            return;
        }
        if (!Input.ButtonWentDown(0)) return;
        SceneObject? go = GetClickedObject(Input.PointerPosition);
        if (go is null || !Counts(go)) return;
        if (go == exit)
        {
            ClickExit(go);
            go.GetComponent<SpriteAnimation>()?.Stop();
            Exit();
        }
        else Click(go);
        Tapped(go);
    }

    /// <summary>One step of the growth towards <see cref="mScale"/>, snapping once close enough.</summary>
    protected void Grow()
    {
        Vector3 s = VectorMath.Slerp(Transform.LocalScale, mScale, MathF.Min(GrowRate * Time.DeltaTime, 1f));
        if (MathF.Abs(s.X - mScale.X) < SnapThreshold)
        {
            Transform.LocalScale = mScale;
            bActive = false;
        }
        else Transform.LocalScale = new Vector3(s.X, s.Y, 1);
    }

    /// <summary>Whether a tap on this object concerns the popup.</summary>
    protected virtual bool Counts(SceneObject go) => true;

    /// <summary>After a tap was handled.</summary>
    protected virtual void Tapped(SceneObject go) { }

    /// <summary>The object of the collider under a screen point, by a ray of unlimited length from the popup's camera.</summary>
    public SceneObject? GetClickedObject(Vector2 screen)
    {
        if (!cam.IsAlive()) return null;
        return Physics.CastRay(cam!.ScreenPointRay(screen))?.Collider.Owner;
    }

    public abstract void Click(SceneObject target);

    /// <summary>A hook for subclasses, before the close button closes the popup.</summary>
    public virtual void ClickExit(SceneObject go) { }

    /// <summary>Gives the game its time back at once and shrinks the popup, which is deleted once small.</summary>
    public void Exit()
    {
        MainData? data = MainData.Handle;
        if (data is not null)
        {
            data.TimeScale = 1;
            data.PlayClip(null, PopSound);
        }
        _holdsTime = false;
        bActive = true;
        mScale = Vector3.Zero;
        bExit = true;
    }

    public virtual void Del()
    {
        evt_end?.Invoke(Owner);
        if (black.IsAlive()) Destroy(black);
        Destroy(Owner);
    }

    /// <summary>A popup that goes with its scene, never closed, must not leave the game paused.</summary>
    protected override void OnDestroy()
    {
        if (_holdsTime && SceneObject.FindObjectOfType<MainData>() is { } data) data.TimeScale = 1;
        _holdsTime = false;
    }

    public void SetCancelable(bool isCancel)
    {
        if (exit.IsAlive()) exit!.SetActive(isCancel);
    }

    /// <summary>The popup's bordered sprite.</summary>
    protected BorderedSprite? Frame => GetComponentInChildren<BorderedSprite>();

    /// <summary>Resizes the popup's frame and keeps the close button in its top right corner.</summary>
    public void SetCustomSize(Vector2 v)
    {
        if (Frame is { } frame) frame.dimensions = v;
        if (exit.IsAlive()) exit!.Transform.LocalPosition = new Vector3(v.X / 2 - ExitInset, v.Y / 2 - ExitInset, -0.1f);
    }

    /// <summary>Lays a text out in a sprite font, word-wrapped to the width.</summary>
    public void SetText(SpriteFont text, string v, float w)
    {
        text.text = "";
        Global.Make(text, v, w);
    }

    /// <summary>Makes the sprite font the popup's text at a world position, in the language's font.</summary>
    public void AddText(SpriteFont text, string v, Vector3 localpos, float w)
    {
        text.Transform.SetParent(Transform, true);
        text.Transform.Position = localpos;
        MainData.Handle?.SetFont(text);
        SetText(text, v, w);
    }

    /// <summary>Makes the sprite font the popup's text at the top left of its frame, within its width.</summary>
    public void AddText(SpriteFont text, string v, float w)
    {
        Vector2 size = Frame?.dimensions ?? Vector2.Zero;
        w = MathF.Min(w, 0.9f * size.X);
        text.Transform.SetParent(Transform, false);
        text.Transform.LocalPosition = new Vector3(-w / 2, 0.9f * size.Y / 2, -1);
        MainData.Handle?.SetFont(text);
        SetText(text, v, w);
    }
}
