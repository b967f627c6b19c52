namespace Brackwell.Game.Toolkit;

/// <summary>
/// The newer popup base: scales in with an overshoot when first activated, lives until it receives "Close" or
/// "Exit", then scales out and destroys itself. A dimming backdrop sits behind it. It advances by the game's
/// paused frame time, so it freezes while an older popup holds the game's time.
/// </summary>
public class ZU_BasicPopup : Behaviour
{
    public enum STATE { NONE = 0, OPEN = 1, CLOSE = 2, LIVE = 3, END = 4 }

    /// <summary>The popup's first text sprite, for its creator to write into.</summary>
    public zu3DSpriteFont? txt;

    public BlackWall? bw;
    public STATE mState;
    public Color isBWColor = new(0, 0, 0, 0.7f);
    public bool isInited;
    public float mTime;
    public float mTimeMax;

    /// <summary>Where the backdrop sits under the popup, just behind it.</summary>
    private static readonly Vector3 BackdropLocal = new(0, 0, 0.5f);

    protected override void OnStart()
    {
        Init();
        if (mState == STATE.NONE) Open();
    }

    public void Init()
    {
        if (isInited) return;
        mState = STATE.NONE;
        Enabled = false;
        isInited = true;
        txt = GetComponentInChildren<zu3DSpriteFont>();
        bw = BlackWall.Make();
        if (bw is not null)
        {
            bw.Set(Transform, BackdropLocal, isBWColor);
            // The backdrop must not scale with the popup while it opens.
            bw.Transform.SetParent(null, true);
        }
        Transform.LocalScale = Vector3.Zero;
        mTimeMax = 0.5f;
    }

    public void Open()
    {
        if (mState != STATE.NONE) return;
        Enabled = true;
        mState = STATE.OPEN;
        mTime = 0;
    }

    protected override void OnUpdate()
    {
        if (mState == STATE.OPEN)
        {
            mTime += TimeDelta;
            Transform.LocalScale = Vector3.One * JUtil.getLenSin(mTime, mTimeMax, 120, 1.2f);
            if (mTime < mTimeMax) return;
            Transform.LocalScale = Vector3.One;
            Enabled = false;
            mState = STATE.LIVE;
            Opened();
        }
        else if (mState == STATE.CLOSE)
        {
            mTime += TimeDelta;
            Transform.LocalScale = Vector3.One * JUtil.getLenCos(mTime, mTimeMax, 90, 1);
            if (mTime < mTimeMax) return;
            Enabled = false;
            mState = STATE.END;
            Del();
        }
    }

    /// <summary>The end of the opening: the backdrop joins the popup again, so that it moves and dies with it.</summary>
    protected virtual void Opened()
    {
        if (bw.IsAlive()) bw!.Transform.SetParent(Transform, true);
    }

    /// <summary>Only a living popup closes: the backdrop fades out by itself while the popup scales out.</summary>
    public virtual void Close()
    {
        if (mState != STATE.LIVE) return;
        if (bw.IsAlive()) bw!.Close(false);
        Enabled = true;
        mState = STATE.CLOSE;
        mTime = 0;
    }

    public void Exit() => Close();

    /// <summary>Plays the opening again, from any state.</summary>
    public virtual void Reset()
    {
        Enabled = true;
        mState = STATE.OPEN;
        mTime = 0;
        Transform.LocalScale = Vector3.Zero;
        if (bw.IsAlive() && bw!.Transform.Parent == Transform) bw.Transform.SetParent(null, true);
    }

    public void Del() => Destroy(Owner);

    /// <summary>The game's paused frame time; none without the game state.</summary>
    private static float TimeDelta => MainData.Handle?.TimeDelta ?? 0;
}
