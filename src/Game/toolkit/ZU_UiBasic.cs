namespace Brackwell.Game.Toolkit;

/// <summary>
/// The click widget: "ONCLICK" starts a short press, after which the widget reports the click by sending its
/// configured message with a <see cref="ZU_UiBasicSender"/> to its receiver. Members of one selection group
/// release each other with "SetUp"; members of one pack ignore clicks while one of them is being pressed.
/// The per-frame step runs only while a press animates.
/// </summary>
public class ZU_UiBasic : ZU_UiRoot
{
    public enum TYPE { BUTTON = 0, CHECKBOX = 1, TEXTFIELD = 2, END = 3 }

    public enum STATE { INIT = 0, WAIT = 1, DOWN = 2, CLICK = 3, ENABLE = 4, UNABLE = 5, END = 6 }

    /// <summary>The message sent when the widget reports: the sending widget and its value.</summary>
    public sealed class ZU_UiBasicSender(ZU_UiBasic sender, string v)
    {
        public ZU_UiBasic m_sender = sender;
        public string m_value = v;
    }

    /// <summary>The click message's name when none is configured.</summary>
    public const string DefaultFuncName = "ZU_UIEVENT";

    public int ZUID;
    public TYPE UITYPE;

    /// <summary>Length of the press animation in seconds.</summary>
    public float mClickTimeMax = 0.2f;

    /// <summary>Length of the hover animation in seconds.</summary>
    public float mOverTimeMax = 0.3f;

    public float mTime;
    public float mOverTime;
    public bool isInitialize;

    /// <summary>Receiver of the click message; none means no message.</summary>
    public SceneObject? SendTo;

    /// <summary>Method name of the click message; empty means <see cref="DefaultFuncName"/>.</summary>
    public string SendFuncName = "";

    public string SendValue = "";
    public SceneObject? SendToOver;
    public string SendOverFuncName = "";
    public string SendOverValue = "";

    /// <summary>A button presses itself once at set-up (a pre-selected tab).</summary>
    public bool isFirst;

    /// <summary>The widget belongs to a selection group and reports at once on press.</summary>
    public bool isSelectable;

    public bool isSelected;
    public bool isMouseOverable = true;

    /// <summary>The members of the selection group (may include this widget's own object).</summary>
    public SceneObject?[] selectShareList = [];

    /// <summary>Peak scale factor of the press animation.</summary>
    public float mScaleValue = 1.2f;

    /// <summary>Peak scale factor of the hover animation.</summary>
    public float mScaleValueOver = 1.2f;

    /// <summary>The object's local scale at set-up.</summary>
    public Vector3 initScale;

    public STATE m_state;

    /// <summary>Pack name; empty means no pack.</summary>
    public string mPackTag = "";

    /// <summary>The sprite's colour at set-up.</summary>
    public Color mNormalColor;

    public Color mUnableColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The widget's image sprite, or none.</summary>
    public zu3DSprite? sp;

    /// <summary>Resource path of the click sound; empty means silent.</summary>
    public string ClickSound = "snd/ok";

    /// <summary>Another member of the pack is being pressed; clicks are ignored meanwhile.</summary>
    public bool isPackStop;

    protected override void OnCreate() => Init();

    public virtual bool Init()
    {
        if (isInitialize) return false;
        Enabled = false;
        isInitialize = true;
        m_state = STATE.WAIT;
        initScale = Transform.LocalScale;
        sp = GetComponentInChildren<zu3DSprite>();
        if (sp is not null) mNormalColor = sp.color;
        return true;
    }

    public bool isInit() => isInitialize;

    public void InitTime() => mTime = 0;

    /// <summary>
    /// A press (DOWN) starts the widget's press; a release (UP) only plays the click sound. Only a press locks the
    /// pack, so a late release can never leave the other members locked.
    /// </summary>
    public override void ONCLICK(ZU_BTTYPE t)
    {
        if (m_state != STATE.WAIT || isPackStop) return;
        isMouseOver = false;
        if (t == ZU_BTTYPE.DOWN && mPackTag.Length > 0) PackProc(true);
        if (ClickSound.Length > 0) MainData.Handle?.PlayClip(null, ClickSound);
        if (t == ZU_BTTYPE.DOWN) SetDown();
    }

    /// <summary>The secondary click: a press without sound and without the pack.</summary>
    public override void ONCLICKR(ZU_BTTYPE t)
    {
        if (m_state != STATE.WAIT || isPackStop) return;
        isMouseOver = false;
        if (t == ZU_BTTYPE.DOWN) SetDown();
    }

    public override void ONOVER()
    {
        if (!isMouseOverable || m_state != STATE.WAIT || isMouseOverWait || isSelected) return;
        if (!isMouseOver)
        {
            isMouseOver = true;
            mOverTime = 0;
            return;
        }
        mOverTime += Time.DeltaTime;
        if (mScaleValueOver != 1)
            Transform.LocalScale = initScale * JUtil.getLenSin(mOverTime, mOverTimeMax, 90, 1, mScaleValueOver);
        if (mOverTime < mOverTimeMax) return;
        isMouseOverWait = true;
        if (SendToOver.IsAlive())
            SendToOver!.SendMessage(SendOverFuncName, new ZU_UiBasicSender(this, SendOverValue), MessageOptions.RequireReceiver);
    }

    public override void ONOVEREND()
    {
        if (!isMouseOverable) return;
        isMouseOver = false;
        isMouseOverWait = false;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The base widget's press only selects; it reports nothing.</summary>
    public virtual void SetDown()
    {
        mTime = 0;
        Select();
        m_state = STATE.WAIT;
    }

    /// <summary>The release; also the receiver of "SetUp" from another member of the selection group.</summary>
    public virtual void SetUp()
    {
        mTime = 0;
        UnSelect();
    }

    /// <summary>Releases the other active members of the selection group and marks this one selected.</summary>
    public virtual void Select()
    {
        if (!isSelectable) return;
        foreach (SceneObject? member in selectShareList)
        {
            if (!member.IsAlive() || member == Owner || !member!.ActiveSelf) continue;
            member.SendMessage("SetUp", MessageOptions.RequireReceiver);
        }
        isSelected = true;
    }

    public virtual void UnSelect()
    {
        if (isSelectable) isSelected = false;
    }

    /// <summary>Locks (or releases) every other widget of this widget's pack.</summary>
    public void PackProc(bool isEnable)
    {
        foreach (ZU_UiBasic other in SceneObject.FindObjectsOfType<ZU_UiBasic>())
            if (other != this && other.mPackTag == mPackTag) other.isPackStop = isEnable;
    }

    /// <summary>Reports the click to <see cref="SendTo"/>; a receiver without the method drops it.</summary>
    public void SendEvent()
    {
        if (!SendTo.IsAlive()) return;
        string name = SendFuncName.Length > 0 ? SendFuncName : DefaultFuncName;
        SendTo!.SendMessage(name, new ZU_UiBasicSender(this, SendValue));
    }

    public void SetEnable(bool b)
    {
        m_state = b ? STATE.WAIT : STATE.UNABLE;
        if (sp is not null) sp.color = b ? mNormalColor : mUnableColor;
    }

    /// <summary>The press animation, then the report, then (next frame) the release.</summary>
    protected override void OnUpdate()
    {
        mTime += Time.DeltaTime;
        if (m_state == STATE.DOWN)
        {
            if (mScaleValue != 1)
                Transform.LocalScale = initScale * JUtil.getLenSin(mTime, mClickTimeMax, 180, 1, mScaleValue);
            if (mTime >= mClickTimeMax)
            {
                SendEvent();
                m_state = STATE.CLICK;
            }
        }
        else if (m_state == STATE.CLICK)
        {
            SetUp();
            if (mPackTag.Length > 0) PackProc(false);
        }
    }
}
