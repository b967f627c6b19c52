namespace Brackwell.Game.Toolkit;

/// <summary>
/// The dimming backdrop of the newer popups and the wait indicator: a picture over the whole visible frame with a
/// collider that catches taps aimed behind the popup. Closed, it leaves its parent and fades out on its own.
/// </summary>
public class BlackWall : Behaviour
{
    public enum STATE { NONE = 0, END = 1 }

    public const string TemplatePath = "src/black";

    /// <summary>The full-screen picture.</summary>
    public zu3DSprite? mPic;

    public STATE mState;
    public Color mColor = new(0, 0, 0, 1);

    /// <summary>The alpha the fade-out starts from.</summary>
    public float mA = 0.5f;

    /// <summary>Fade timer, counting down.</summary>
    public float mTime;

    /// <summary>Length of the fade-out (a value of the template).</summary>
    public float mTimeMax;

    protected override void OnStart()
    {
        Enabled = false;
        MainData? data = MainData.Handle;
        if (data is null || mPic is null) return;
        mPic.width = data.frameSize.X;
        mPic.height = data.frameSize.Y;
        if (GetComponent<BoxCollider>() is { } box) box.Size = new Vector3(data.scr_w, data.scr_h, 0.2f);
        mPic.Transform.Position = new Vector3(0, 0, mPic.Transform.Position.Z);
    }

    /// <summary>Puts the backdrop under <paramref name="papa"/> and takes the picture's colour as its own.</summary>
    public void Set(Transform? papa, Vector3 local)
    {
        Transform.SetParent(papa, false);
        Transform.LocalPosition = local;
        if (mPic is null) return;
        mColor = mPic.color;
        mA = mColor.A;
    }

    public void Set(Transform? papa, Vector3 local, Color c)
    {
        Set(papa, local);
        mColor = c;
        if (mPic is not null) mPic.color = c;
        mA = c.A;
    }

    /// <summary>At once (<paramref name="isEnd"/>), or detached and faded out over <see cref="mTimeMax"/>.</summary>
    public void Close(bool isEnd)
    {
        if (isEnd)
        {
            Del();
            return;
        }
        Transform.SetParent(null, true);
        mTime = mTimeMax;
        Enabled = true;
        mState = STATE.END;
    }

    public void Del() => Destroy(Owner);

    public void SetAlpha(float v)
    {
        mColor.A = v;
        if (mPic is not null) mPic.color = mColor;
    }

    /// <summary>The fade-out, on unscaled frame time, so that a paused game still sees it go.</summary>
    protected override void OnUpdate()
    {
        if (mState != STATE.END) return;
        mTime -= Time.DeltaTime;
        SetAlpha(JUtil.getLenSin(mTime, mTimeMax, 90, mA));
        if (mTime < 0) Del();
    }

    /// <summary>A new backdrop from its template, or none (logged) when the template is missing.</summary>
    internal static BlackWall? Make() => Global.Instance<BlackWall>(TemplatePath);
}
