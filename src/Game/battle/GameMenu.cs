namespace Brackwell.Game.Battle;

/// <summary>
/// A squad's button on the command bar ("g_bt" + squad + 1, tag "CMD_BT"): a tap cycles its command icon. Once set
/// it shows the squad's lit look, frame 2 × id + 1 of the clip "ui_cmdbt".
/// </summary>
public class GameMenu : Behaviour
{
    /// <summary>The squad the button commands, 0 to 3.</summary>
    public int id;

    /// <summary>−1 until the button is first set, then 0.</summary>
    public int state = -1;
    public GameCommand? subanim;

    protected override void OnCreate() => subanim = GetComponentInChildren<GameCommand>(true);

    /// <summary>The tap: the next command, or hold for a button never set.</summary>
    public void SetButton()
    {
        if (state != -1)
        {
            subanim?.Change();
            return;
        }
        SetButton(0);
    }

    /// <summary>Shows command <paramref name="cmd"/> + 1 (0 hold, 1 attack, 2 run through, 3 retreat).</summary>
    public void SetButton(int cmd)
    {
        state = 0;
        GetComponent<SpriteAnimation>()?.ShowFrame("ui_cmdbt", 2 * id + 1);
        subanim?.Change(cmd + 1);
    }
}
