namespace Brackwell.Game.Online;

/// <summary>
/// The opponent panel: once an opponent has arrived it shows the price of curing the player's injured members,
/// or, with none injured, the opponent with the start button. An opponent without fighters cannot be started.
/// </summary>
public class ArenaDuel : ZU_BasicPopup
{
    public const string DuelScene = "duel";

    /// <summary>Why an opponent cannot be fought; the text tables have no such text.</summary>
    public const string NoFightersText = "This opponent has no fighters in its squads.\nTry another opponent.";

    public zu3DSpriteFont? info_text, pay_text, level, nick, enemy_info;

    public StageFace? charPic;

    public SceneObject? btCure, btStart;

    [NotSerialized] public int needGold;

    [NotSerialized] public bool isChecked;

    /// <summary>An opponent has arrived: the cure offer, or the opponent. A second call before a reset does nothing.</summary>
    public void Check()
    {
        if (isChecked) return;
        MainData? data = MainData.Handle;
        SetShown(true, info_text, pay_text, level, nick, enemy_info, charPic, btCure, btStart);
        needGold = data?.GetArenaInjured() ?? 0;
        if (needGold <= 0)
        {
            OnSetBattle();
        }
        else
        {
            SetShown(false, level, nick, enemy_info, charPic, btStart);
            Show(info_text, R.duelinfo);
            Show(pay_text, (R.payinfo ?? "**").Replace("**", needGold.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
        isChecked = true;
    }

    /// <summary>The opponent with its figures and the start button.</summary>
    public void OnSetBattle()
    {
        SetShown(true, level, nick, enemy_info, charPic, btStart);
        SetShown(false, btCure, info_text, pay_text);
        MainData.UserData? foe = MainData.Handle?.duelData;
        if (foe is null) return;
        Show(enemy_info, string.Create(CultureInfo.InvariantCulture,
            $"{R.enemyinfo}\nRank Point {foe.rank_point}\nWin {foe.win_cnt}\nBattle {foe.battle_cnt}"));
        Show(nick, foe.nick);
        Show(level, "LV " + ArenaRowItem.LevelOf(foe.level).ToString(CultureInfo.InvariantCulture));
        charPic?.SetFace(foe.chid);
        if (foe.HasFighters()) return;
        SetShown(false, btStart);
        SetShown(true, info_text);
        Show(info_text, NoFightersText);
    }

    /// <summary>Pays the cure and shows the opponent; without the gold for it, back to the hub.</summary>
    public void OnClickCure(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        MainData? data = MainData.Handle;
        if (data is null) return;
        if (data.DelMoney(needGold) != 0)
        {
            Scenes.Load(ArenaMain.HubScene);
            return;
        }
        data.HealArenaInjured();
        data.Save();
        OnSetBattle();
    }

    /// <summary>Starts the arena battle against an opponent that has fighters.</summary>
    public void OnClickBattle(ZU_UiBasic.ZU_UiBasicSender sender)
    {
        if (MainData.Handle?.duelData is { } foe && foe.HasFighters()) Scenes.Load(DuelScene);
    }

    /// <summary>The opening again, with nothing shown until the next opponent.</summary>
    public override void Reset()
    {
        base.Reset();
        SetShown(false, info_text, pay_text, level, nick, enemy_info, charPic, btCure, btStart);
        isChecked = false;
    }

    private static void SetShown(bool shown, params object?[] parts)
    {
        foreach (object? part in parts)
        {
            SceneObject? go = part switch { SceneObject o => o, Component c => c.Owner, _ => null };
            if (go.IsAlive()) go!.SetActive(shown);
        }
    }

    private static void Show(zu3DSpriteFont? font, string? text)
    {
        if (font is not null) font.text = text ?? "";
    }
}
