namespace Brackwell.Game.Toolkit;

/// <summary>
/// The animated button: a press grows and shrinks it and reports when the animation ends; a selectable button
/// (a tab) reports at once. Of its types only the animated tab behaves differently: it rises while selected.
/// </summary>
public class ZU_button : ZU_UiBasic
{
    public new enum TYPE { NORMAL = 0, BORDER = 1, ANIMATIONTAB = 2, ANIMATION = 3, NOACTION = 4, SCALE = 5, END = 6 }

    /// <summary>Local height and depth of a raised (selected) and a lowered tab.</summary>
    private const float TabUpY = 22, TabUpZ = -0.2f, TabDownY = 15, TabDownZ = 0.1f;

    public int BID;
    public TYPE m_type;

    public override bool Init()
    {
        if (base.Init() && isFirst) SetDown();
        return isInitialize;
    }

    public override void SetDown()
    {
        if (m_state == STATE.UNABLE) return;
        mTime = 0;
        Select();
        m_state = STATE.WAIT;
        if (m_type == TYPE.ANIMATIONTAB) MoveTab(TabUpY, TabUpZ);
        if (isSelectable)
        {
            SendEvent();
            // A tab never reaches the release step, so it frees its pack as soon as it has reported.
            if (mPackTag.Length > 0) PackProc(false);
            return;
        }
        m_state = STATE.DOWN;
        Enabled = true;
    }

    public override void SetUp()
    {
        if (m_state == STATE.UNABLE) return;
        mTime = 0;
        UnSelect();
        if (m_type == TYPE.ANIMATIONTAB) MoveTab(TabDownY, TabDownZ);
        Enabled = false;
        m_state = STATE.WAIT;
    }

    public TYPE checkType(TYPE tt) => tt;

    private void MoveTab(float y, float z) => Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, y, z);
}
