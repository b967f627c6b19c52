/*
 * Checks how a stage battle ends: the closing fade, the result dialog with its list dialogs, and
 * what OK pays, saves and loads next. The constructor boots the shared MainData, lets the battle
 * scene build itself and sets up the battle registry, so a test body starts from a saved roster
 * and a cleared log. Most tests then set fields on data or GlobalData, end the stage through
 * EndAndWaitForDialog and press buttons through Click. Where timing matters or another dialog
 * covers a button, they call EndGameStage or send the press message directly.
 */
namespace Brackwell.Game.Tests.State;

/// <summary>
/// The end of a stage battle played headless: a code-built battle scene with the scene base on "MainCamera", the
/// real fade and dialog templates, and the pointer pressing the dialog's buttons.
/// </summary>
public sealed class StageEndTests : StateTest
{
    private readonly ScriptedInputSource pointer = new();
    private readonly MainData data;
    /// <summary>
    /// BuildBattle assigns this when the battle scene loads, which happens inside the constructor,
    /// so it is set before a test body runs.
    /// </summary>
    private Scene scene = null!;

    public StageEndTests()
    {
        Input.Source = pointer;
        Scenes.Register("battle", BuildBattle);
        // The two scenes a battle can lead to hold one bare object each, because the tests only
        // ask which scene became active.
        Scenes.Register("stage", () => new SceneObject("hub"));
        Scenes.Register("chapterend", () => new SceneObject("story"));
        Scenes.StartScene = "battle";
        data = Boot();
        // The start scene is built by the end of this frame. Without it BuildBattle would not have
        // run and scene would still be null.
        Frames();
        Assert.Equal("battle", Scenes.ActiveSceneName);
        // The hub saves before it leaves for a battle, whose start rebuilds the roster from that save.
        data.Save();
        GlobalData.Init();
        // Drops whatever the boot logged, so that a test can demand a log without errors or
        // warnings.
        Logged.Clear();
    }

    private void BuildBattle()
    {
        var cam = new SceneObject("MainCamera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        // The size is half the height of the view, so the camera sees 320 world units from top to
        // bottom.
        cam.AddComponent<Camera>().OrthographicSize = 160;
        scene = cam.AddComponent<Scene>();
        // The set-up hangs the bubble marker on this object and the end of the stage removes it,
        // so it has to exist before the battle starts.
        new SceneObject(Scene.CommandBarName);
    }

    private static CharControl Unit(string name, float hp)
    {
        CharControl unit = new SceneObject(name).AddComponent<CharControl>();
        unit.hp = hp;
        return unit;
    }

    /// <summary>
    /// Level and class text are fixed here, so a prisoner called Rook reads "Rook LV2 Archer" in
    /// the join list.
    /// </summary>
    private static CharData Prisoner(string name)
    {
        CharData d = new SceneObject(name).AddComponent<CharData>();
        (d.name, d.lv, d.m_type, d.info) = (name, 2, CTYPE.ARCHER, "Archer");
        return d;
    }

    /// <summary>Runs frames until the closing fade has opened the result dialog.</summary>
    private PopUp EndAndWaitForDialog(bool win)
    {
        // A call is ignored once an end is under way, so a test may end the stage itself and still
        // use this helper to wait for the dialog.
        scene.EndGameStage(win);
        // Stops at the first frame with isEnd set. The limit of 200 turns a fade that never
        // finishes into a failed assertion instead of an endless loop.
        for (int i = 0; i < 200 && !scene.isEnd; i++) Frames();
        Assert.True(scene.isEnd);
        Frames();
        // Fails on a second dialog as well as on a missing one, so callers know they hold the only
        // one.
        return Assert.Single(SceneObject.FindObjectsOfType<PopUp>());
    }

    /// <summary>
    /// Single throws when the id is missing or used twice within the dialog, so ids have to stay
    /// unique among its buttons.
    /// </summary>
    private static JButton Button(PopUp dialog, int id) => dialog.GetComponentsInChildren<JButton>().Single(b => b.id == id);

    private static string TextOf(Component root, string path) => root.Transform.Find(path)!.Owner.GetComponent<ITextDisplay>()!.Text;

    /// <summary>A click of the left mouse button over an object, as the player makes it.</summary>
    private void Click(Component target)
    {
        // The press goes through the real hit test, so it reaches whatever is in front at that
        // point. A target covered by another dialog does not get it.
        Vector3 screen = Camera.Main!.WorldToScreen(target.Transform.Position);
        pointer.MovePointer(new Vector2(screen.X, screen.Y));
        pointer.PressButton();
        // Press and release need a frame each. Without a frame between them the press would be
        // over before the game had read it.
        Frames();
        pointer.ReleaseButton();
        Frames();
    }

    /// <summary>
    /// Both rows start from 1000 whole gold: 1000 + 120 = 1120 for the win and 1000 + 40 = 1040 for
    /// the loss. The streak starts at 2, so a win makes it 3 and a loss sets it to 0.
    /// </summary>
    public static TheoryData<bool, int, int, float> Outcomes => new()
    {
        // win, gold of the fallen enemies, win streak after, gold after (whole part)
        { true, 120, 3, 1120 },
        { false, 40, 0, 1040 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Ok_pays_the_battles_gold_saves_and_returns_to_the_hub_won_or_lost(bool win, int price, int streak, float money)
    {
        data.wincnt = 2;
        data.m_selectstage = 1;
        GlobalData.m_price = price;
        PopUp dialog = EndAndWaitForDialog(win);

        Click(Button(dialog, Scene.OkButton));

        Assert.Equal(streak, data.wincnt);
        // The stage flag is set by the win alone, at the index held in m_selectstage.
        Assert.Equal(win, data.stgroup[1]);
        Assert.Equal(money, MathF.Floor(data.m_money));
        // The balance carries a fraction on top of its whole gold. Floor gives the amount compared
        // above, and this range proves that the fraction is there and stays below one.
        Assert.InRange(data.m_money - money, 0.00001f, 0.99999f);
        // The stored value has to match the balance in memory exactly, fraction included, so the
        // save must come after the payment.
        Assert.Equal(data.m_money, Preferences.GetFloat("money"));
        Assert.Equal(win ? 1 : 0, Preferences.GetInt("stage_1"));
        Assert.Equal("stage", Scenes.ActiveSceneName);
        Assert.Empty(SceneObject.FindObjectsOfType<PopUp>());
    }

    [Fact]
    public void The_gold_stays_capped_when_a_rich_player_is_paid()
    {
        // Five below the limit plus 500 would overshoot by 495, so the result must be the limit
        // itself.
        data.m_money = MainData.MaxMoney - 5;
        GlobalData.m_price = 500;
        Click(Button(EndAndWaitForDialog(true), Scene.OkButton));

        Assert.Equal(MainData.MaxMoney, data.m_money);
    }

    /// <summary>
    /// Row one wins the fifth stage with four already cleared, so the chapter end plays and
    /// m_ending becomes 1. Row two has all five cleared and m_ending already 1, so it goes to the
    /// hub. Row three wins stage 99, which is none of the five, and row four clears only the first,
    /// so neither completes the set.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true, true, false }, 4, 0, "chapterend", 1)]
    [InlineData(new[] { true, true, true, true, true }, 2, 1, "stage", 1)]
    [InlineData(new[] { true, true, true, true, false }, 99, 0, "stage", 0)]
    [InlineData(new[] { false, false, false, false, false }, 0, 0, "stage", 0)]
    public void The_chapter_end_plays_once_when_a_win_clears_the_last_open_stage(bool[] cleared, int stage, int ending, string next, int endingAfter)
    {
        cleared.CopyTo(data.stgroup, 0);
        data.m_selectstage = stage;
        data.m_ending = ending;

        Click(Button(EndAndWaitForDialog(true), Scene.OkButton));

        Assert.Equal(next, Scenes.ActiveSceneName);
        Assert.Equal(endingAfter, data.m_ending);
    }

    [Fact]
    public void The_result_dialog_shows_the_gold_the_score_and_the_counts_of_the_lists()
    {
        GlobalData.m_price = 130;
        data.mCurrentDamage = 456.7f;
        // Each level-up is one line closed by a line break, so these two lines are what the button
        // counts as "Levelup 2".
        data.levelupdata = "Dash +1\nMoonlight +1\n";
        data.AddPrison(Prisoner("Rook"));
        data.AddDeads(data.group[5]!.datas!, 5);

        PopUp dialog = EndAndWaitForDialog(true);

        Assert.Equal("You Win!\n 130G", TextOf(dialog, "result"));
        Assert.Equal("WIN", TextOf(dialog, "winlose"));
        // The damage is cut, not rounded: 456.7 shows as 456, where rounding would give 457.
        Assert.Equal("456", TextOf(dialog, "score/text"));
        // Ids 0 to 3 stand for OK, injured, prisoners and level-ups in that order, and each count
        // comes from the list filled above.
        Assert.Equal(["OK", "Injury 1", "Join 1", "Levelup 2"], Enumerable.Range(0, 4).Select(id => Button(dialog, id).text!.text));
    }

    [Fact]
    public void A_lost_battle_without_level_ups_says_so()
    {
        PopUp dialog = EndAndWaitForDialog(false);

        Assert.Equal(("You Lose!", "LOSE"), (TextOf(dialog, "result"), TextOf(dialog, "winlose")));
        Assert.Equal("Levelup 0", Button(dialog, Scene.LevelUpButton).text!.text);
    }

    [Fact]
    public void Each_press_of_a_list_button_opens_one_more_message_dialog_which_its_ok_closes()
    {
        PopUp result = EndAndWaitForDialog(true);

        // The first list covers the result dialog, so the second press comes as a forwarded tap.
        Click(Button(result, Scene.LevelUpButton));
        // Sending the message straight to the button skips the hit test, which would stop at the
        // list dialog in front.
        Button(result, Scene.LevelUpButton).SendMessage(PointerEvents.PressMessage);
        Frames();

        List<PopUp> lists = SceneObject.FindObjectsOfType<PopUp>().Where(p => p != result).ToList();
        Assert.Equal(2, lists.Count);
        Assert.All(lists, l => Assert.Equal(("Levelup Info ", "NONE"), (l.title!.text, l.text!.text)));
        Assert.Equal("battle", Scenes.ActiveSceneName);

        // Dialogs opened later stand nearer the camera, so the later list has to be closed first.
        // A click aimed at the earlier one would land on the dialog covering it.
        Click(lists[1].GetComponentInChildren<JButtonOK>()!);
        Assert.Equal(2, SceneObject.FindObjectsOfType<PopUp>().Count);
        Click(lists[0].GetComponentInChildren<JButtonOK>()!);
        Assert.Equal([result], SceneObject.FindObjectsOfType<PopUp>());
    }

    [Theory]
    [InlineData(Scene.InjuredButton, "Injury Info ")]
    [InlineData(Scene.PrisonersButton, "Join Info ")]
    public void The_list_dialogs_show_the_casualties_and_the_prisoners(int id, string title)
    {
        CharData member = data.group[5]!.datas!;
        data.AddDeads(member, 5);
        data.AddPrison(Prisoner("Rook"));
        PopUp result = EndAndWaitForDialog(true);

        Click(Button(result, id));

        PopUp list = SceneObject.FindObjectsOfType<PopUp>().Single(p => p != result);
        // The injured list prints the member's own Line, and the join list prints name, level and
        // class text. Both end each entry with a line break.
        string expected = id == Scene.InjuredButton ? $"{member.Line}\n" : "Rook LV2 Archer\n";
        Assert.Equal((title, expected), (list.title!.text, list.text!.text));
    }

    [Fact]
    public void Two_presses_of_ok_in_one_frame_pay_and_leave_once()
    {
        GlobalData.m_price = 200;
        JButton ok = Button(EndAndWaitForDialog(true), Scene.OkButton);

        // No frame runs between the two messages, so the second arrives before the scene change
        // can remove the button. Paying twice would give 1400 instead of 1200.
        ok.SendMessage(PointerEvents.PressMessage);
        ok.SendMessage(PointerEvents.PressMessage);
        Frames();

        Assert.Equal(1200f, MathF.Floor(data.m_money));
        Assert.Equal("stage", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_second_end_of_the_stage_changes_nothing_during_the_fade_or_after_the_dialog_opened()
    {
        data.m_selectstage = 0;
        data.wincnt = 4;
        scene.EndGameStage(true);
        Frames();
        // This call falls within the closing fade and asks for the opposite result. The first
        // call's win has to stand.
        scene.EndGameStage(false);
        PopUp dialog = EndAndWaitForDialog(true);
        scene.EndGameStage(false);
        // Ninety frames leave time for a wrongly started second fade or dialog to appear before
        // the counts are checked.
        Frames(90);

        Assert.Equal([dialog], SceneObject.FindObjectsOfType<PopUp>());
        Assert.Empty(SceneObject.FindObjectsOfType<FadeObject>());
        Assert.True(scene.isWin);
        // Four wins plus one is 5. A counted repeat would give 6, and an accepted loss would give
        // 0.
        Assert.Equal(5, data.wincnt);
        Assert.Equal("WIN", TextOf(dialog, "winlose"));
    }

    [Fact]
    public void The_end_stops_every_unit_and_removes_the_command_bar()
    {
        // One unit still has hit points and one has none. Both must be set to PEACE, so the end
        // may not pass over the dead.
        CharControl[] units = [Unit("a", 10), Unit("b", 0)];
        scene.EndGameStage(true);
        Frames();

        Assert.All(units, u => Assert.Equal(CSTATE.PEACE, u.m_state));
        Assert.Null(SceneObject.Find(Scene.CommandBarName));
    }

    [Fact]
    public void Prisoners_join_the_waiting_room_on_ok_and_none_when_it_is_full()
    {
        data.AddPrison(Prisoner("Rook"));
        data.AddPrison(Prisoner("Wren"));
        // Fills slots 20 to 26, seven of the room's eight, so that slot 27 is the only one left
        // for two prisoners.
        for (int slot = 20; slot < 27; slot++) data.AddGroupCharData(Prisoner("old"), MainData.WaitingRoom, slot - 20);

        Click(Button(EndAndWaitForDialog(true), Scene.OkButton));

        Assert.Equal("Rook", data.group[27]!.datas!.name);
        Assert.Equal(8, data.GetGroupCount(1));
        // Wren's data may still exist, but it must not sit under a portrait, since a portrait is
        // what gives a character its place in the roster.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<CharData>(), d => d.name == "Wren" && d.GetComponentInParent<CharFace>() is not null);
    }

    [Fact]
    public void A_member_lost_for_good_is_gone_with_the_battle_scene_and_the_injured_keep_their_portraits()
    {
        CharFace lost = data.group[5]!, injured = data.group[6]!, hero = data.group[0]!;
        // Being injured before falling again is what makes this loss final. The member in slot 6
        // falls for the first time and only becomes injured, while the hero in slot 0 stays
        // normal.
        lost.datas!.health = CHEALTH.INJURED;
        data.AddDeads(lost.datas, 5);
        data.AddDeads(injured.datas!, 6);
        data.AddDeads(hero.datas!, 0);
        Frames();
        // The portrait outlives the casualty report and is only removed when OK leaves the battle.
        Assert.True(lost.IsAlive());

        Click(Button(EndAndWaitForDialog(false), Scene.OkButton));
        Frames();

        Assert.False(lost.IsAlive());
        Assert.True(injured.IsAlive() && hero.IsAlive());
        Assert.Equal(CHEALTH.INJURED, injured.datas!.health);
        Assert.Equal(CHEALTH.NORMAL, hero.datas!.health);
        Assert.Equal("", Preferences.GetString("group_5"));
        Assert.NotEqual("", Preferences.GetString("group_6"));
    }

    [Fact]
    public void The_battle_set_up_clears_the_last_battles_records_fades_in_and_hangs_the_bubble_marker_on_the_command_bar()
    {
        SceneObject bar = SceneObject.Find(Scene.CommandBarName)!;
        // Moves the bar off the origin, so that the check on the marker's local position can tell
        // an offset from the bar from a world position.
        bar.Transform.Position = new Vector3(40, -140, 100);
        data.levelupdata = "old +1\n";
        data.mCurrentDamage = 9;
        data.AddPrison(Prisoner("old"));
        data.deadlocal.Add("old");
        // Stands for a battle that ended in the chapter end. Set-up has to put the target back to
        // the hub.
        scene.endscene = "chapterend";

        scene.Init();

        Assert.Equal((null, 0f, 0, 0), (data.levelupdata, data.mCurrentDamage, data.prisons.Count, data.deadlocal.Count));
        FadeObject fade = Assert.Single(SceneObject.FindObjectsOfType<FadeObject>());
        Assert.True(fade.fadein);
        SceneObject follow = SceneObject.Find(Scene.FollowName)!;
        Assert.Same(bar, follow.Parent);
        Assert.Equal(Resources.Load<SceneObject>(Scene.FollowPath)!.Transform.Position, follow.Transform.LocalPosition);
        Assert.Equal(("stage", false), (scene.endscene, scene.isEnd));
    }

    [Fact]
    public void A_chat_bubble_asked_for_after_the_end_is_skipped()
    {
        scene.EndGameStage(true);
        Frames();

        // The end has already removed the command bar that the marker hangs on, so the request
        // must return quietly instead of logging a failed lookup.
        scene.OnAddChatBox("line up!");

        Assert.Null(SceneObject.Find(Scene.FollowName));
        Assert.Empty(Logged.Errors);
        Assert.Empty(Logged.Warnings);
    }

    /// <summary>
    /// The rows cover the plain minimum, a tie won by the first in the list, a dead ally whose 0
    /// must not count as the minimum, and two lists without a living ally, where the answer is
    /// null.
    /// </summary>
    public static TheoryData<float[], int> Allies => new()
    {
        // hit points of the allies in list order, index of the weakest (-1 none)
        { [50, 20, 30], 1 },
        { [20, 20], 0 },
        { [0, 15, 9999], 1 },
        { [0, 0], -1 },
        { [], -1 },
    };

    [Theory]
    [MemberData(nameof(Allies))]
    public void The_weakest_ally_is_the_living_one_with_the_fewest_hit_points(float[] hps, int weakest)
    {
        List<CharControl> allies = hps.Select((hp, i) => Unit($"ally{i}", hp)).ToList();
        GlobalData.allylist = allies;

        Assert.Same(weakest < 0 ? null : allies[weakest], scene.FindCCTarget());
    }

    [Fact]
    public void The_battle_start_rebuilds_the_roster_from_the_save_and_empties_the_registry()
    {
        data.Save();
        // Emptied only after the save, so a filled slot after Init can only have come from the
        // stored roster.
        data.group[6] = null;
        GlobalData.enemylist.Add(Unit("x", 1));
        (GlobalData.m_price, GlobalData.m_herolevel, GlobalData.m_enemysize) = (70, 3, 2);
        data.isEndCheckd = true;

        GlobalData.Init();

        Assert.NotNull(data.group[6]);
        Assert.Empty(GlobalData.enemylist);
        Assert.Equal((0, 0, 0), (GlobalData.m_price, GlobalData.m_herolevel, GlobalData.m_enemysize));
        Assert.False(data.isEndCheckd);
    }
}
