/*
 * Loads the scene "duel" and steps it frame by frame to check the opponent's line-up, the
 * countdown, the reported result, the pay and the record of losses. Opponent has to run before
 * OpenDuel, because the battle takes its foes and time limit from Data.duelData. A battle is ended
 * either by letting the time run out or by sending EndGameStage to the main camera. The network
 * client is disabled, so reports wait in its queue until Results takes them.
 */
using System.Globalization;
using Brackwell.Game.Battle;
using Brackwell.Game.Online;
using Brackwell.Game.Platform;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The arena battle "duel" against an opponent made from the player's own roster, the client held still.</summary>
public sealed class ArenaDuelTests : ArenaLobbyTest
{
    // Short, as the server may set it: a limit of 3 s shows 3, 2 and 1.
    private const int TimeLimit = 3;

    /// <summary>
    /// The base constructor has already loaded the title, so Data is set here. The id 7, level 2
    /// and 250 points come back in the battle report as UID, MLV and MP.
    /// </summary>
    public ArenaDuelTests()
    {
        Player(7, "Ann");
        Data.rtData!.level = 2;
        Data.rtData.rank_point = 250;
        Data.Save();
    }

    /// <summary>The opponent: the player's own squads, every member moved to squad <paramref name="squad"/> when given.</summary>
    private void Opponent(int? squad = null)
    {
        // The id 5, level 3 and 310 points return in the report as FUID, FLV and FP.
        Data.duelData = new MainData.UserData { userid = 5, level = 3, rank_point = 310, nick = "Bob", bTime = TimeLimit };
        Data.MakeArenaSData(Data.GetArenaSData());
        // Without a squad number the members keep the squads they have in the player's roster.
        if (squad is not int g) return;
        foreach (CharFace? face in Data.duelData.sdata!)
            if (face.IsAlive()) face!.datas!.group = g;
    }

    private ArenaStage OpenDuel()
    {
        Assert.True(Scenes.LoadNow("duel"));
        Frames();
        return SceneObject.FindObjectOfType<ArenaStage>()!;
    }

    private static List<CharControl> Units(CSIDE side) => [.. SceneObject.FindObjectsOfType<CharControl>().Where(u => u.side == side)];

    private string TimeLabel(ArenaStage duel) => duel.mTimer!.text;

    /// <summary>
    /// Empties the whole queue, other commands included, so a second call sees only what was sent
    /// after the first.
    /// </summary>
    private List<Jstring> Results() => [.. TakeSent().Where(m => m.CMD == "TRV_BR")];

    [Fact]
    public void The_opponents_squad_stands_in_mirror_formation_at_the_far_end_with_its_own_levels()
    {
        Opponent(squad: 3);
        Data.duelData!.sdata!.First(f => f.IsAlive())!.datas!.lv = 9;
        ArenaStage duel = OpenDuel();

        List<CharControl> foes = Units(CSIDE.ENEMY);
        Assert.Equal(Data.GetGroupCount(0), foes.Count);
        // Placed there; by now they may have taken a step.
        Assert.All(foes, u => Assert.InRange(u.Transform.Position.X, duel.MaxWorldLen - 255, duel.MaxWorldLen - 245));
        // The 9 was written into the opponent's data before the scene loaded, so a foe carrying it
        // was built from that data.
        Assert.Contains(foes, u => u.datas!.lv == 9);
        Assert.Equal(foes.Count, GlobalData.m_enemysize);
    }

    [Fact]
    public void The_countdown_runs_on_game_seconds_and_at_zero_the_battle_is_a_draw_reported_once()
    {
        Opponent();
        // Starts above zero so that the draw's reset of the winning streak can be seen.
        Data.wincnt = 4;
        ArenaStage duel = OpenDuel();
        Assert.Equal("TIME 3", TimeLabel(duel));
        // At 60 frames a second, with one frame run by OpenDuel, this makes 62 frames, just over 1
        // s. The next steps reach 132 frames (2.2 s, label 1) and 192 frames (3.2 s, time over).
        Frames(61);
        Assert.Equal("TIME 2", TimeLabel(duel));
        Frames(60 * (TimeLimit - 2) + 10);
        Assert.Equal("TIME 1", TimeLabel(duel));
        Frames(60);
        Assert.Equal("TIME OVER", TimeLabel(duel));
        Assert.True(duel.isDraw);
        Assert.Equal(0, Data.wincnt);

        Frames(150);
        Jstring result = Assert.Single(Results());
        // STAT is 2 for a draw; the won battle below reports 1.
        Assert.Equal((7, 2, 2, 250, 5, 3, 310), (result.getParamInt("UID"), result.getParamInt("STAT"), result.getParamInt("MLV"),
            result.getParamInt("MP"), result.getParamInt("FUID"), result.getParamInt("FLV"), result.getParamInt("FP")));
        PopUp dialog = Assert.Single(SceneObject.FindObjectsOfType<PopUp>());
        Assert.Equal("Draw", dialog.Transform.Find("winlose")!.Owner.GetComponent<ITextDisplay>()!.Text);
    }

    [Fact]
    public void A_fall_after_the_draw_opens_no_second_result_and_sends_nothing_more()
    {
        Opponent();
        ArenaStage duel = OpenDuel();
        Frames(60 * TimeLimit + 150);
        // Also takes the draw's report out of the queue, so the later check for an empty list
        // covers only what the fall causes.
        Assert.Single(Results());

        CharControl foe = Units(CSIDE.ENEMY)[0];
        // The end is tried both ways, through the EndCheck of a fallen foe and through the message
        // itself.
        Data.EndCheck(CSIDE.ENEMY, 1, foe);
        SceneObject.Find("MainCamera")!.SendMessage("EndGameStage", true);
        Frames(150);
        Assert.Empty(Results());
        Assert.Single(SceneObject.FindObjectsOfType<PopUp>());
        Assert.True(duel.isDraw);
    }

    [Fact]
    public void A_won_battle_reports_a_win_and_its_ok_pays_in_memory_saves_nothing_and_leads_to_the_hub()
    {
        Opponent();
        Data.wincnt = 1;
        ArenaStage duel = OpenDuel();
        float gold = Data.m_money;
        // Taken before the pay, to show that the stored gold stays the same while Data.m_money
        // grows by 40.
        string savedMoney = Preferences.GetFloat("money").ToString(CultureInfo.InvariantCulture);
        GlobalData.m_price = 40;
        SceneObject.Find("MainCamera")!.SendMessage("EndGameStage", true);
        Frames(150);

        Assert.Equal(1, Assert.Single(Results()).getParamInt("STAT"));
        Assert.Equal(2, Data.wincnt);
        JButton ok = SceneObject.FindObjectsOfType<JButton>().Single(b => b.id == Scene.OkButton);
        ok.OnPointerPress();
        Frames();
        Assert.Equal(ArenaMain.HubScene, Scenes.ActiveSceneName);
        // Both sides are cut to whole numbers, so a fraction in the gold does not matter.
        Assert.Equal((int)gold + 40, (int)Data.m_money);
        Assert.Equal(savedMoney, Preferences.GetFloat("money").ToString(CultureInfo.InvariantCulture));
        Assert.False(duel.IsAlive());
    }

    [Fact]
    public void A_member_lost_in_the_duel_is_listed_for_the_battle_but_not_added_to_the_saved_history()
    {
        Opponent();
        OpenDuel();
        int slot = Array.FindIndex(Data.group, f => f.IsAlive() && f!.datas!.m_type != CTYPE.HERO);
        CharData member = Data.group[slot]!.datas!;
        member.health = CHEALTH.INJURED;
        Data.AddDeads(member, slot);

        // During the duel the loss goes to deadlocal alone. After GlobalData.Init the same call
        // for the same member fills deadfriends.
        Assert.Empty(Data.deadfriends);
        Assert.Single(Data.deadlocal);

        // A stage battle after it remembers its lost members again.
        GlobalData.Init();
        member.health = CHEALTH.INJURED;
        Data.AddDeads(member, slot);
        Assert.Single(Data.deadfriends);
    }

    [Fact]
    public void When_the_selected_unit_falls_the_view_passes_to_the_weakest_living_ally()
    {
        Opponent();
        OpenDuel();
        Frames(2);
        CharControl hero = ArenaStage.Target!;
        // Picked before the fall and without the hero, who is the selected unit at the start; the
        // lowest hp decides.
        CharControl weakest = Units(CSIDE.ALLOW).Where(u => u != hero).MinBy(u => u.hp)!;
        // 333 is a mark: finding it in mousepos afterwards shows that the view stays where the
        // fallen unit stood, although the target is now another unit.
        hero.Transform.Position = hero.Transform.Position with { X = 333 };
        hero.m_state = CSTATE.DEAD;
        hero.hp = 0;
        Frames();

        Assert.Same(weakest, ArenaStage.Target);
        Assert.Equal(333, ArenaStage.mousepos.X);
        // The newly selected unit is also moved to the depth MAINZ.
        Assert.Equal(BattleMain.MAINZ, weakest.Transform.Position.Z);
    }
}
