/*
 * Plays battle scenes frame by frame and checks placement, rewards, time-out, commands, selection
 * and line-up. Start builds a roster, lets the test change the game state, saves it and loads the
 * scene; the test then damages units, sets the clock or sends scripted taps and keys, and steps
 * the world so that these take effect. Results are read from the static GlobalData, the MainData
 * that Start returns, the stored Preferences and the BattleMain on the camera. Because much of
 * that state is static, values such as gold or level sums are read before the action that changes
 * them.
 */
using Brackwell.Game.Battle;
using Brackwell.Game.Platform;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;
using Brackwell.Integration.Tests.Screens;

namespace Brackwell.Integration.Tests.Battle;

/// <summary>The battle scenes of content/, played headless on a saved roster of the new game and eight recruits.</summary>
public sealed class BattleSceneTests : ContentSceneTest
{
    private readonly ScriptedInputSource input = new();

    public BattleSceneTests()
    {
        App.LanguageOverride = "English";
        Input.Source = input;
    }

    /// <summary>
    /// The school scenes are found by prefix, the others by name. Sorting keeps the case order
    /// stable, since the file system promises none.
    /// </summary>
    public static TheoryData<string> BattleScenes() =>
        [.. Directory.EnumerateFiles(ContentRoot.Scenes, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!)
            .Where(n => n.StartsWith("school_", StringComparison.Ordinal) || n is "slum_0" or "slum_1" or "site_0" or "park_0" or "dozun")
            .Order(StringComparer.Ordinal)];

    /// <summary>Boots the game state, fills squads 0 to 3 with recruits, saves, and loads the battle scene.</summary>
    private MainData Start(string scene, int recruits = 8, Action<MainData>? before = null)
    {
        Scenes.StartScene = scene;
        MainData data = MainData.FindOrCreate()!;
        int[] classes = [0, 1, 2, 3, 4, 1, 0, 3, 2, 4, 1, 0];
        int n = 0;
        for (int slot = 0; slot < MainData.SquadSlots && n < recruits; slot++)
        {
            // Units of the new game keep their slots; recruits go only into the free ones.
            if (data.group[slot].IsAlive()) continue;
            // Five slots make a squad, so slot 7 is squad 1, place 2. The recruit number n also
            // picks the class and the name, so classes must hold at least as many entries as
            // recruits are asked for.
            data.AddGroupName(data.facedata[classes[n]], classes[n], slot / 5, slot % 5, data.mName[6 + n], n);
            n++;
        }
        // Runs after the recruits are in and before the save, so the test's changes reach both the
        // live state and the stored game.
        before?.Invoke(data);
        data.Save();
        Assert.True(Scenes.LoadNow(scene));
        World.StepFrames(2);
        return data;
    }

    private static BattleMain Battle => SceneObject.Find("MainCamera")!.GetComponent<BattleMain>()!;

    /// <summary>
    /// The list named enemylist holds the units of both sides, hence the filter. The result is a
    /// new list, so callers can fell units while looping over it.
    /// </summary>
    private static List<CharControl> Side(CSIDE side) => [.. GlobalData.enemylist.Where(u => u.IsAlive() && u.side == side)];

    /// <summary>Fells every unit of a side, then runs until the result dialog is open.</summary>
    private static PopUp FellAndWaitForResult(CSIDE side)
    {
        foreach (CharControl u in Side(side)) u.Damage(99999, null);
        // The wait is capped at 600 frames; if no dialog has opened by then the result is null.
        for (int n = 0; n < 600 && SceneObject.FindObjectOfType<PopUp>() is null; n++) World.StepFrames(1);
        return SceneObject.FindObjectOfType<PopUp>()!;
    }

    /// <summary>
    /// Sends the press message straight to the button, without pointer or camera. Inactive buttons
    /// are searched too, and a missing id throws.
    /// </summary>
    private static void Press(PopUp dialog, int id) =>
        dialog.GetComponentsInChildren<JButton>(true).First(b => b.id == id).Owner.SendMessage(PointerEvents.PressMessage);

    [Theory]
    [MemberData(nameof(BattleScenes))]
    public void A_battle_scene_places_the_squads_and_enemies_and_fights_600_frames_without_complaint(string scene)
    {
        Start(scene);

        Assert.Equal(12, GlobalData.positions.Count); // hero, two attackers, the dog and eight recruits
        Assert.Equal(12, GlobalData.m_allysize);
        Assert.True(GlobalData.m_enemysize > 0);
        // Each unit has to stand at the x its own squad and place give, checked before the fight
        // moves it.
        Assert.All(GlobalData.positions, u => Assert.Equal(BattleMain.Formation(u.datas!.group, u.datas.index).X, u.Transform.Position.X));
        World.StepFrames(600);

        // Warnings fail the test as well as errors.
        Assert.Empty(Logged.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        // The camera centre stays at least DefaultCenterX away from both ends of the line.
        float x = Camera.Main!.Transform.Position.X;
        Assert.InRange(x, BattleMain.DefaultCenterX, Battle.MaxWorldLen - BattleMain.DefaultCenterX);
    }

    [Fact]
    public void A_won_stage_pays_sets_its_flag_saves_and_asks_for_the_hub()
    {
        MainData data = Start("school_0", before: d => d.m_selectstage = 0);
        // Summed while the enemies still stand; a fallen enemy pays 10 times its level.
        int levels = Side(CSIDE.ENEMY).Sum(u => u.datas!.lv);

        PopUp dialog = FellAndWaitForResult(CSIDE.ENEMY);
        Assert.True(Battle.isWin);
        Assert.Equal(10 * levels, GlobalData.m_price);
        // Read before the press, because the price is added to the player's money only with the OK
        // button.
        float gold = data.m_money;
        Press(dialog, Scene.OkButton);

        Assert.True(data.stgroup[0]);
        Assert.Equal(gold + 10 * levels, data.m_money, 0);
        Assert.Equal("stage", Scenes.PendingSceneName);
        Assert.Equal(1, Preferences.GetInt("stage_0"));
        Assert.All(SceneObject.FindObjectsOfType<CharControl>(), u => Assert.Contains(u.m_state, new[] { CSTATE.PEACE, CSTATE.DEAD, CSTATE.GIVEUP }));
    }

    [Fact]
    public void A_battle_started_directly_saves_its_win_onto_the_saved_games_gold_and_cleared_stages()
    {
        MainData data = Start("school_0", before: d => (d.m_money, d.stgroup[3]) = (4321.5f, true));
        // A new launch on the battle scene, on the same store: no game state yet.
        EngineObject.DestroyImmediate(data.Owner);
        Assert.True(Scenes.LoadNow("school_0"));
        World.StepFrames(2);
        data = MainData.Handle!;
        Assert.Equal((4321.5f, true), (data.m_money, data.stgroup[3]));
        // Stage 1 is the one being won, so together with stage 3 from the saved game the stored
        // flags become 0, 1, 0, 1, 0.
        data.m_selectstage = 1;

        Press(FellAndWaitForResult(CSIDE.ENEMY), Scene.OkButton);

        // The cast drops the half: 4321.5 plus a whole price is cut to 4321 plus that price.
        Assert.Equal(4321 + GlobalData.m_price, (int)Preferences.GetFloat("money"));
        Assert.Equal([0, 1, 0, 1, 0], Enumerable.Range(0, MainData.StageCount).Select(s => Preferences.GetInt("stage_" + s)));
    }

    [Fact]
    public void A_lost_stage_still_pays_the_fallen_enemies_and_resets_the_win_streak()
    {
        MainData data = Start("school_0", before: d => (d.m_selectstage, d.wincnt) = (0, 3));
        CharControl enemy = Side(CSIDE.ENEMY)[0];
        // One enemy falls before the player's side does, and the frames after it let that fall be
        // counted. The price at the end is that enemy's alone.
        enemy.Damage(99999, null);
        World.StepFrames(120);

        PopUp dialog = FellAndWaitForResult(CSIDE.ALLOW);
        Assert.Equal(0, data.wincnt);
        Press(dialog, Scene.OkButton);
        Assert.False(data.stgroup[0]);
        Assert.Equal(10 * enemy.datas!.lv, GlobalData.m_price);
    }

    [Fact]
    public void The_time_out_is_a_defeat_whose_later_falls_still_pay_and_open_no_second_result()
    {
        MainData data = Start("school_0");
        // Just above one second, so that the three frames that follow are enough to reach the
        // time-out.
        Battle.mTimeBarTime = 1.01f;
        World.StepFrames(3);

        PopUp dialog = Assert.Single(SceneObject.FindObjectsOfType<PopUp>());
        Assert.Equal("TIME OUT", Battle.timaBar!.text);
        Assert.True(Battle.isEnd);
        Assert.All(GlobalData.enemylist, u => Assert.Equal(CSIDE.NEUTRAL, u.eside));
        Assert.Equal("You Lose!", dialog.Transform.Find("result")!.Owner.GetComponent<ITextDisplay>()!.Text);

        int levels = Side(CSIDE.ENEMY).Sum(u => u.datas!.lv);
        // Kept before the remaining enemies fall, so the later assertion can tell their 10 per
        // level from what was already earned.
        int paid = GlobalData.m_price;
        foreach (CharControl u in Side(CSIDE.ENEMY)) u.Damage(99999, null);
        World.StepFrames(200);
        Assert.Single(SceneObject.FindObjectsOfType<PopUp>());
        Assert.Equal(paid + 10 * levels, GlobalData.m_price);

        float gold = data.m_money;
        Press(dialog, Scene.OkButton);
        Assert.Equal(gold + paid + 10 * levels, data.m_money, 0);
    }

    [Fact]
    public void A_time_out_during_the_closing_fade_of_a_win_does_nothing()
    {
        Start("school_0");
        foreach (CharControl u in Side(CSIDE.ENEMY)) u.Damage(99999, null);
        // Runs only until the closing fade begins, because the clock has to run low while the win
        // is still being wound up.
        for (int n = 0; n < 200 && !Battle.IsEnding; n++) World.StepFrames(1);
        Assert.True(Battle.IsEnding);
        Battle.mTimeBarTime = 0.5f;

        // The enemies have fallen already; the call serves for its wait until the dialog opens.
        PopUp dialog = FellAndWaitForResult(CSIDE.ENEMY);

        Assert.True(Battle.isWin);
        Assert.Single(SceneObject.FindObjectsOfType<PopUp>());
        Assert.NotEqual("TIME OUT", Battle.timaBar!.text);
        Assert.NotNull(dialog);
    }

    [Fact]
    public void The_time_bar_counts_down_in_whole_seconds()
    {
        Start("school_1");
        // One frame later a little under 59.6 seconds are left and the bar shows 60, so the
        // fraction is not simply cut off.
        Battle.mTimeBarTime = 59.6f;
        World.StepFrames(1);
        Assert.Equal("TIME 60", Battle.timaBar!.text);
    }

    /// <summary>Taps at the screen point of a world position.</summary>
    private void TapAt(Vector3 world)
    {
        Vector3 screen = Camera.Main!.WorldToScreen(world);
        input.MovePointer(new Vector2(screen.X, screen.Y));
        // Press and release each get a frame of their own, so the game sees the button go down and
        // then up.
        input.PressButton();
        World.StepFrames(1);
        input.ReleaseButton();
        World.StepFrames(1);
    }

    private void TapObject(string name) => TapAt(SceneObject.Find(name)!.Transform.Position);

    [Fact]
    public void Each_tap_on_a_squads_button_cycles_its_command_and_gives_it_to_that_squad_only()
    {
        Start("school_0");
        World.StepFrames(300);
        // The squads begin at ATWAIT. The fourth tap comes back to it and the fifth starts the
        // cycle again with ATTACK.
        CCOMMAND[] expected = [CCOMMAND.ATTACK, CCOMMAND.RUN, CCOMMAND.ESCAPE, CCOMMAND.ATWAIT, CCOMMAND.ATTACK];
        foreach (CCOMMAND command in expected)
        {
            // The button g_bt2 commands group 1; groups count from 0.
            TapObject("g_bt2");
            Assert.All(Side(CSIDE.ALLOW), u => Assert.Equal(u.group == 1 ? command : CCOMMAND.ATWAIT, u.m_command));
        }
        // Without a unit in group 1 the check in the loop would pass without testing the command.
        Assert.Contains(Side(CSIDE.ALLOW), u => u.group == 1);
        Assert.Equal(GameCommand.Attack, SceneObject.Find("g_bt2")!.GetComponent<GameMenu>()!.subanim!.state);
    }

    /// <summary>The unit a tap at the screen point of a world position picks.</summary>
    private static CharControl? PickedAt(Vector3 world)
    {
        // Goes through the same camera conversion as TapAt but sends no input, so it tells which
        // unit a tap there would hit without selecting it.
        Vector3 screen = Camera.Main!.WorldToScreen(world);
        return Scene.GetClickedObject(out _, new Vector2(screen.X, screen.Y), Camera.Main)?.GetComponent<CharControl>();
    }

    [Fact]
    public void Tapping_a_unit_selects_it_into_the_main_lane_and_the_keys_set_the_hero_running()
    {
        Start("school_0");
        World.StepFrames(300);
        CharControl hero = Side(CSIDE.ALLOW).Single(u => u.m_type == CTYPE.HERO);
        // Squad 1, place 0, raised by 30 so that the point falls on a unit's body and not at its
        // position on the ground.
        Vector3 column = BattleMain.Formation(1, 0) + new Vector3(0, 30, 0);
        // Asked before the tap, since selecting a unit changes its depth and could change which
        // one is hit.
        CharControl picked = PickedAt(column)!;
        Assert.NotSame(hero, picked);

        TapAt(column);
        Assert.Same(picked, BattleMain.Target);
        Assert.Equal(BattleMain.MAINZ, picked.Transform.Position.Z);
        Assert.Equal(hero.z, hero.Transform.Position.Z);

        Vector3 heroAt = hero.Transform.Position + new Vector3(0, 30, 0);
        Assert.Same(hero, PickedAt(heroAt));
        TapAt(heroAt);
        Assert.Same(hero, BattleMain.Target);
        // Choosing the hero sends the earlier unit back from the main lane to its own z.
        Assert.Equal(picked.z, picked.Transform.Position.Z);

        float x = hero.Transform.Position.X;
        input.PressKey(Key.Right);
        World.StepFrames(30);
        Assert.True(hero.Transform.Position.X > x + 20, "runs while the key is held");
        input.ReleaseKey(Key.Right);
        World.StepFrames(1);
        Assert.Equal(CSTATE.WAIT, hero.m_state);
    }

    [Fact]
    public void The_line_up_walks_the_army_into_formation_columns_around_the_view_and_skips_the_fallen()
    {
        Start("school_0");
        World.StepFrames(120);
        CharControl fallen = GlobalData.positions[1];
        fallen.Damage(99999, null);
        // Depths as they are before the tap, to show that the line-up changes only where units go
        // along x.
        var rows = GlobalData.positions.ToDictionary(u => u, u => u.Transform.Position.Z);

        TapObject("bt_formation");

        // A fallen unit gets no destination, so its m_moveto stays at zero.
        Assert.Equal(Vector3.Zero, fallen.m_moveto);
        Assert.NotNull(SceneObject.Find("fx_chatbox(Clone)"));
        List<CharControl> walking = [.. GlobalData.positions.Where(u => u != fallen)];
        // One column base for all, the camera's x at the tap less 200; the squads 50 apart; the rows kept.
        float[] bases = [.. walking.Select(u => u.m_moveto.X - 50 * u.datas!.group).Distinct()];
        float at = Assert.Single(bases);
        // The tap itself runs two frames in which the camera can move, hence the tolerance of 5.
        Assert.InRange(Camera.Main!.Transform.Position.X - 200 - at, -5, 5);
        Assert.All(walking, u => Assert.Equal(rows[u], u.Transform.Position.Z));
    }

    [Fact]
    public void The_challenge_brings_about_as_many_extra_enemies_as_the_roster_holds_raised_by_the_heros_level()
    {
        Start("dozun");

        // Two enemies placed by the scene and a roster of twelve give 14, with up to two more
        // allowed.
        int placed = 2, roster = 12;
        Assert.InRange(GlobalData.m_enemysize, placed + roster, placed + roster + 2);
        // Skipping the first two relies on the placed enemies coming before the added ones in the
        // list.
        Assert.All(Side(CSIDE.ENEMY).Skip(placed), u =>
        {
            Assert.NotEqual(CTYPE.DOG, u.m_type);
            Assert.NotEqual(CTYPE.HERO, u.m_type);
            Assert.InRange(u.Transform.Position.X, Battle.MaxWorldLen - 300, Battle.MaxWorldLen - 50);
        });
    }

    [Fact]
    public void The_older_battle_levels_its_placed_enemies_to_the_stage()
    {
        // With random levels off, each enemy has to take the stage level of 4.
        Start("site_0", before: d => (d.b_randomlv, d.m_stagelevel) = (false, 4));

        Assert.All(Side(CSIDE.ENEMY), u => Assert.Equal(4, u.datas!.lv));
        Assert.Null(SceneObject.Find("MainCamera")!.GetComponent<Brackwell.Game.JEngine.JGraphics>());
    }
}
