/*
 * Runs the arena lobby against reply lines queued by the test and checks the commands it sends,
 * its state, the panels it shows and the player data it changes. Player has to run before
 * OpenLobby, because the id and nickname decide whether the lobby registers, opens the nickname
 * editor or uploads at once. Reading the sent commands with SentCommands or TakeSent also empties
 * them, so a test first takes what the opening sent and then sees just what its own step caused.
 */
using Brackwell.Game.Online;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;

namespace Brackwell.Integration.Tests.Screens;

/// <summary>The arena lobby's registration, upload, tabs, reply handling and ways out, against scripted replies.</summary>
public sealed class ArenaLobbyTests : ArenaLobbyTest
{
    /// <summary>
    /// Looked up afresh on each use, so it works only once OpenLobby has built the scene.
    /// </summary>
    private ZU_textfield NickField => Find("nickname/editfield").GetComponent<ZU_textfield>()!;

    [Fact]
    public void A_first_visit_registers_reads_no_tap_until_the_reply_then_stores_the_id_and_opens_the_editor()
    {
        // No Player call comes first, so the lobby opens without an id and has to ask for one.
        ArenaMain lobby = OpenLobby();
        // The ranking tab is pressed by the scene itself; the registration goes with it.
        Assert.Equal(["TRV_RK", "CID"], SentCommands());
        Assert.Equal(ArenaMain.STATE.CHECK_UID, lobby.m_state);

        WaitOutIndicators();
        // With the indicators gone, it is the CHECK_UID state that must refuse the tap.
        Tap("tabs/tab_message");
        Assert.False(Find("message").ActiveSelf);
        Assert.Empty(SentCommands());

        Reply("CMD=CID&UID=41");
        // The new id has to reach the live data, the global copy and the preferences together; a
        // later visit that missed one would see a different player.
        Assert.Equal((41, 41, 41), (Data.rtData!.userid, Global.UID, Preferences.GetInt("userid")));
        Assert.Equal(ArenaMain.STATE.CHECK_NICK, lobby.m_state);
        Assert.True(Find("nickname").ActiveInHierarchy);
        Assert.Equal(1, Disconnects);
    }

    [Fact]
    public void A_late_second_registration_reply_is_ignored_and_the_first_id_kept()
    {
        OpenLobby();
        // Emptying the sent commands here lets the last assertion show that neither reply causes a
        // request.
        TakeSent();
        Reply("CMD=CID&UID=41");
        // The answer to the request of an earlier visit, which gave up waiting, comes after.
        Reply("CMD=CID&UID=44");

        Assert.Equal((41, 41, 41), (Data.rtData!.userid, Global.UID, Preferences.GetInt("userid")));
        Assert.True(Find("nickname").ActiveInHierarchy);
        Assert.Empty(SentCommands());
    }

    [Fact]
    public void A_player_with_an_id_but_no_nickname_gets_the_editor_without_registering()
    {
        // An id with an empty nickname skips CID, so the ranking request is the one command sent.
        Player(7, "");
        ArenaMain lobby = OpenLobby();
        Assert.Equal(["TRV_RK"], SentCommands());
        Assert.Equal(ArenaMain.STATE.CHECK_NICK, lobby.m_state);
        Assert.True(Find("nickname").ActiveInHierarchy);
    }

    [Fact]
    public void A_player_with_a_nickname_uploads_at_once_and_takes_the_arena_figures()
    {
        Player(7, "Ann");
        ArenaMain lobby = OpenLobby();
        // Single also fails if the opening uploads twice.
        Jstring upload = TakeSent().Single(m => m.CMD == "TRV_SA");
        Assert.Equal((7, "Ann"), (upload.getParamInt("UID"), upload.getParamStr("NICK")));
        Assert.NotNull(upload.getParamStr("SDATA"));
        Assert.Equal(ArenaMain.STATE.MENU, lobby.m_state);

        Reply("CMD=TRV_SA&LV=3&POINT=120&WIN=4&BATTLE=9");
        MainData.UserData me = Data.rtData!;
        // LV is stored as sent; the panels add one only when they show it, so level 3 here would
        // read LV 4 there.
        Assert.Equal((3, 120, 4, 9), (me.level, me.rank_point, me.win_cnt, me.battle_cnt));
    }

    /// <summary>
    /// Both sides of the limits are covered: one and nine characters pass, while none and eleven
    /// are refused. A refusal sends nothing, keeps the stored nickname and leaves the editor open
    /// in CHECK_NICK.
    /// </summary>
    [Theory]
    [InlineData("Moonlight", true)]
    [InlineData("A", true)]
    [InlineData("Elevenchars", false)]
    [InlineData("", false)]
    public void The_editor_takes_a_nickname_of_one_to_ten_characters(string typed, bool taken)
    {
        Player(7, "");
        ArenaMain lobby = OpenLobby();
        TakeSent();
        WaitOutIndicators();
        // The field itself cuts at ten; the lobby checks again whatever the field allows.
        NickField.MAXLEN = 20;
        NickField.text = typed;
        Tap("nickname/bt_ok");

        Assert.Equal(taken ? typed : "", Data.rtData!.nick);
        Assert.Equal(taken ? ["TRV_SA"] : [], SentCommands());
        Assert.Equal(!taken, Find("nickname").ActiveInHierarchy);
        Assert.Equal(taken ? ArenaMain.STATE.MENU : ArenaMain.STATE.CHECK_NICK, lobby.m_state);
    }

    [Fact]
    public void Editing_the_nickname_uploads_without_the_squads_once()
    {
        Player(7, "Ann");
        ArenaMain lobby = OpenLobby();
        TakeSent();
        WaitOutIndicators();
        Tap("tabs/tab_option");
        Frames(40);
        Tap("option/bt_editnick");
        Assert.True(Find("nickname").ActiveInHierarchy);
        Assert.False(Find("option").ActiveSelf);
        Frames(40);
        NickField.text = "Bea";
        Tap("nickname/bt_ok");

        Jstring renamed = TakeSent().Single();
        // A missing key reads as null, so the null SDATA shows that the rename left the squads
        // out.
        Assert.Equal(("TRV_SA", "Bea", null), (renamed.CMD, renamed.getParamStr("NICK"), renamed.getParamStr("SDATA")));
        // The omission holds for one upload only: the next SendData must carry SDATA again.
        lobby.SendData();
        Assert.NotNull(TakeSent().Single().getParamStr("SDATA"));
    }

    [Fact]
    public void The_shown_tab_sends_nothing_and_the_period_buttons_ask_for_their_days_each_time()
    {
        Player(7, "Ann");
        OpenLobby();
        TakeSent();
        WaitOutIndicators();
        // The ranking has been the shown tab since the lobby opened, so this tap changes nothing.
        Tap("tabs/tab_rank");
        Assert.Empty(SentCommands());

        int[] days = [];
        foreach (string period in new[] { "bt_week", "bt_month", "bt_total", "bt_week" })
        {
            Tap("rank/" + period);
            // DID carries the period: 7 for the week, 30 for the month and 0 for the total. The
            // second press of the week must send 7 again, although that period was asked for
            // before.
            days = [.. days, .. TakeSent().Select(m => m.getParamInt("DID"))];
            WaitOutIndicators();
        }
        Assert.Equal([7, 30, 0, 7], days);
    }

    [Fact]
    public void A_tab_shows_its_panel_alone_and_asks_for_its_list()
    {
        Player(7, "Ann");
        ArenaMain lobby = OpenLobby();
        TakeSent();
        WaitOutIndicators();
        Tap("tabs/tab_message");

        Assert.Equal(["TRV_ML"], SentCommands());
        // The first four entries of uiList are the tab panels, and the message panel is at index
        // 1.
        bool[] shown = [.. lobby.uiList.Take(4).Select(p => p!.ActiveSelf)];
        Assert.Equal([false, true, false, false], shown);
    }

    [Fact]
    public void A_line_for_another_screen_is_dropped_and_the_next_reply_waits_for_the_next_frame()
    {
        Player(7, "Ann");
        OpenLobby();
        // Both lines are queued before any frame runs. The first frame drops the foreign line
        // without disconnecting, so the level is still 0 with one line left; the second frame
        // handles TRV_SA, which sets level 5 and closes the connection.
        Net.AddReceived("CMD=NOT&TXT=hello");
        Net.AddReceived("CMD=TRV_SA&LV=5&POINT=1&WIN=1&BATTLE=1");
        Frames();
        Assert.Equal((0, 1), (Data.rtData!.level, Net.ReceivedCount));
        Assert.Equal(0, Disconnects);

        Frames();
        Assert.Equal((5, 0), (Data.rtData.level, Net.ReceivedCount));
        Assert.Equal(1, Disconnects);
    }

    [Fact]
    public void A_reply_for_a_panel_that_closed_itself_is_skipped_and_the_connection_closed()
    {
        Player(7, "Ann");
        ArenaMain lobby = OpenLobby();
        TakeSent();
        // The panel goes away after its request was sent, so the reply finds no receiver.
        SceneObject.Destroy(lobby.uiList[(int)ArenaMain.UINUMBER.RANK]);
        WaitOutIndicators();
        Reply("CMD=TRV_RK&MAX=1&UID=3&CHID=1&NICK=Cy_3&LV=0&POINT=5&WIN=1");

        Assert.Equal(0, Net.ReceivedCount);
        Assert.Equal(1, Disconnects);
        Assert.Empty(Logged.Errors);
        Assert.Contains(Logged.Messages(LogLevel.Info), m => m.Contains("panel RANK is closed", StringComparison.Ordinal));
        Tap("tabs/tab_message");
        Tap("tabs/tab_rank");
        // Tapping the ranking tab with its panel gone must send no TRV_RK; the message tab's
        // request is the only one.
        Assert.Equal(["TRV_ML"], SentCommands());
    }

    [Fact]
    public void A_reply_whose_handling_fails_is_still_removed_and_the_connection_closed()
    {
        Player(7, "Ann");
        ArenaMain lobby = OpenLobby();
        // The extra component makes the handling of the ranking reply throw.
        lobby.uiList[(int)ArenaMain.UINUMBER.RANK]!.AddComponent<FailingRows>();
        Net.AddReceived("CMD=TRV_RK&MAX=0");
        Net.AddReceived("CMD=TRV_SA&LV=2&POINT=0&WIN=0&BATTLE=0");
        Frames(2);

        // One frame is spent on each line. Level 2 proves that the failed reply did not block the
        // one behind it, and two disconnects prove that the failure still closed the connection.
        Assert.Equal((0, 2, 2), (Net.ReceivedCount, Disconnects, Data.rtData!.level));
    }

    [Fact]
    public void Without_a_server_the_registration_times_out_to_a_network_error_whose_button_leads_to_the_hub()
    {
        OpenLobby();
        // The limit is in seconds at 60 frames each. This stops half a second short, where no
        // popup may show yet; the next 40 frames pass the limit by 10.
        Frames((int)(ArenaMain.RegistrationTimeOut * 60) - 30);
        Assert.Null(SceneObject.Find("popup_info"));

        Frames(40);
        Assert.NotNull(SceneObject.Find("popup_info"));
        Frames(40);

        // Laid out for the boot's smaller frame, the popup is shown at the lobby's larger scale, its button inside it.
        SceneObject pop = SceneObject.Find("popup_info")!;
        BoxCollider frame = pop.GetComponent<BoxCollider>()!;
        // The collider's opposite corners, centre minus and plus half the size, are taken through
        // the popup's transform to screen pixels, so both its scale and its position are checked.
        Vector3 low = Camera.Main!.WorldToScreen(pop.Transform.TransformPoint(frame.Center - frame.Size / 2));
        Vector3 high = Camera.Main.WorldToScreen(pop.Transform.TransformPoint(frame.Center + frame.Size / 2));
        Vector3 ok = Camera.Main.WorldToScreen(Find("popup_info/buttonMessage(Clone)").Transform.Position);
        Assert.True(high.Y - low.Y > Screen.Height / 2f, $"the popup stands {high.Y - low.Y} px high on a screen of {Screen.Height}");
        Assert.InRange(ok.X, low.X, high.X);
        Assert.InRange(ok.Y, low.Y, high.Y);
        Tap("popup_info/buttonMessage(Clone)");
        Frames();
        Assert.Equal(ArenaMain.HubScene, Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_back_key_leads_to_the_hub_also_while_the_registration_waits()
    {
        ArenaMain lobby = OpenLobby();
        Assert.Equal(ArenaMain.STATE.CHECK_UID, lobby.m_state);
        // The key is held for one frame and released in the next, so the lobby sees a whole key
        // press.
        Pointer.PressKey(Key.Escape);
        Frames();
        Pointer.ReleaseKey(Key.Escape);
        Frames();
        Assert.Equal(ArenaMain.HubScene, Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_lobby_lays_out_for_its_own_design_size_and_leaving_it_restores_the_boots()
    {
        (int W, int H, float Half) boot = (Data.scr_w, Data.scr_h, Data.aspectOthoSize);
        Player(7, "Ann");
        OpenLobby();
        // The third figure is half the design height: 640 / 2 = 320 here, and 320 / 2 = 160 for
        // the boot.
        Assert.Equal((960, 640, 320f), (Data.scr_w, Data.scr_h, Data.aspectOthoSize));

        WaitOutIndicators();
        // The squad tab opens no panel but leaves for the hub, which is when the boot's sizes must
        // come back.
        Tap("tabs/tab_squad");
        Frames();
        Assert.Equal(ArenaMain.HubScene, Scenes.ActiveSceneName);
        // Checking the remembered values as well rules out that the lobby's own sizes were
        // captured and compared with themselves.
        Assert.Equal((480, 320, 160f), boot);
        Assert.Equal(boot, (Data.scr_w, Data.scr_h, Data.aspectOthoSize));
    }

    /// <summary>A panel whose rows cannot be made.</summary>
    private sealed class FailingRows : Behaviour
    {
        /// <summary>
        /// Throws whatever the reply holds, so even MAX=0, which lists no rows, fails.
        /// </summary>
        public void SetData(Jstring js) => throw new InvalidOperationException("broken row template");
    }
}
