using Brackwell.ArenaServer;
using Brackwell.Game.Battle;
using Brackwell.Game.Online;
using Brackwell.Integration.Tests.Arena;
using Brackwell.Integration.Tests.Screens;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;
using Brackwell.Tests;

namespace Brackwell.Integration.Tests.Playthrough;

/// <summary>
/// The game played from an empty data folder the way a player would, through the mouse alone, at a fixed frame
/// time and random seed. Any warning or error in the log fails it.
/// </summary>
public sealed class PlaythroughTests : WorldTest
{
    private readonly string _data = Directory.CreateTempSubdirectory("brackwell-play-").FullName;
    private readonly Player _player;

    public PlaythroughTests() : base(new SeededRandomSource(29))
    {
        Time.Clock = new FixedClock(new DateTime(2026, 12, 26, 12, 0, 0));
        _player = new Player(_data);
    }

    public override void Dispose()
    {
        UserFolders.DataOverride = null;
        base.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>Waits for the title's logo to arrive, then taps its start button (new game or continue).</summary>
    private void StartFromTitle()
    {
        Player.WaitForScene("title");
        TitleMain title = Player.WaitFor<TitleMain>();
        Player.RunUntil(() => title.state == 1, "the title's logo arriving");
        Gui.Matrix = Matrix4x4.CreateScale(Screen.Width / TitleMain.DesignFrame.X, Screen.Height / TitleMain.DesignFrame.Y, 1);
        _player.TapScreen(Gui.GuiToScreen(TitleMain.StartButton.Center));
    }

    /// <summary>The log has no warning or error.</summary>
    private void AssertLogClean()
    {
        string[] unexpected = [.. Logged.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level}: {e.Message}")];
        Assert.True(unexpected.Length == 0, "the log says:\n" + string.Join("\n", unexpected));
    }

    /// <summary>How long the hub's menu group takes to slide to another view.</summary>
    private const int HubSlideFrames = 160;

    /// <summary>Waits until the hub takes taps: its opening curtain is down and its fade-in (which catches taps) gone.</summary>
    private static void WaitForHub() =>
        Player.RunUntil(() => StageMain.H is { state: 1 } && SceneObject.FindObjectOfType<FadeObject>() is null, "the hub taking taps");

    /// <summary>The saved game as the store holds it: roster records, gold and cleared stages.</summary>
    private static string[] SavedGame()
    {
        MainData data = Player.Data;
        return [.. data.group.Where(f => f.IsAlive()).Select(f => f!.datas!.name + " lv " + f.datas.lv),
            "gold " + data.m_money.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "cleared " + string.Join(",", data.stgroup)];
    }

    /// <summary>Taps each squad's command button until it says attack.</summary>
    private void SendSquadsIn()
    {
        Player.Run(60);
        for (int squad = 1; squad <= 4; squad++)
        {
            GameMenu button = Player.WaitFor("g_bt" + squad).GetComponent<GameMenu>()!;
            for (int n = 0; n < 5 && button.subanim!.state != GameCommand.Attack; n++) _player.Tap(button.Owner);
            Assert.Equal(GameCommand.Attack, button.subanim!.state);
        }
    }

    /// <summary>
    /// Sends every squad at the enemy through its command button, waits for the result dialog and takes its OK.
    /// Returns whether the fight was won.
    /// </summary>
    private bool Fight(string battle)
    {
        Player.WaitForScene(battle);
        SendSquadsIn();
        PopUp dialog = Player.WaitFor<PopUp>(limit: 60 * 200);
        bool won = SceneObject.FindObjectOfType<Scene>()!.isWin;
        float gold = Player.Data.m_money;
        Player.Run(60); // the dialog opens
        _player.Tap(dialog.GetComponentsInChildren<JButton>().Single(b => b.id == Scene.OkButton).Owner);
        Assert.Equal(MathF.Truncate(gold) + GlobalData.m_price, MathF.Truncate(Player.Data.m_money));
        return won;
    }

    [Fact]
    public void A_new_player_plays_from_the_title()
    {
        _player.Launch();

        // A new game: the title saves it and tells the opening story; a tap skips to its end.
        StartFromTitle();
        Player.WaitForScene("openning");
        Assert.True(Preferences.HasKey("date"));
        Player.WaitFor<Textbar>();
        _player.TapScreen(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        // The story battle plays itself out and fades to the hub.
        Player.WaitForScene("event_0");
        Player.WaitForScene("stage", limit: 25000);
        string[] saved = SavedGame();
        _player.Quit();

        // Continue: the saved roster, gold and cleared stages, and the hub.
        _player.Launch();
        StartFromTitle();
        Assert.Equal(saved, SavedGame());
        Player.WaitForScene("stage");
        WaitForHub();

        // In the hub: a recruit bought from the shop into the waiting room, then moved into a squad.
        _player.Tap("bt_shop");
        Player.Run(HubSlideFrames);
        MainData data = Player.Data;
        CharFace recruit = data.group_shop![0]!;
        string recruitName = recruit.datas!.name;
        float gold = data.m_money;
        _player.Tap(SceneObject.FindWithTag("SV0_0")!);
        _player.Tap("bt_buy");
        _player.Tap(SceneObject.FindObjectsOfType<PopUp>()[^1].GetComponentsInChildren<ColliderButton>().Single(b => b.id == StageMain.BuyOk).Owner);
        Assert.Same(recruit, data.group[MainData.SquadSlots]);
        Assert.Equal(MathF.Truncate(gold) - recruit.datas.shopprice, MathF.Truncate(data.m_money));
        _player.Tap("bt_squad");
        Player.Run(HubSlideFrames);
        int free = Enumerable.Range(0, MainData.SquadSlots).First(s => !data.group[s].IsAlive());
        _player.Drag(SceneObject.FindWithTag("FV5_0")!, SceneObject.FindWithTag($"FV{free / 5}_{free % 5}")!);
        Assert.Same(recruit, data.group[free]);

        // The first school with the recruit: the hub saves as it leaves for the battle.
        _player.Tap("bt_map");
        Player.Run(HubSlideFrames);
        _player.Tap("school_0");
        _player.Tap("bt1");
        Assert.True(Fight("school_0"), "school_0 is won");
        Player.WaitForScene("stage");
        Assert.Contains(data.group, f => f.IsAlive() && f!.datas!.name == recruitName); // rebuilt from the save
        saved = SavedGame();
        _player.Quit();
        _player.Launch();
        StartFromTitle();
        Assert.Equal(saved, SavedGame());
        _player.Quit();

        // The stage battles on a saved game with recruits in four squads, each picked on the hub's map, started
        // there and fought through the command buttons. The first three schools fall to the recruits as they are;
        // the last two need the hub's healing and shop.
        File.Copy(SavedGameWithRecruits, Path.Combine(_data, AppHost.PreferencesFileName), overwrite: true);
        for (int stage = 0; stage < 3; stage++)
        {
            _player.Launch();
            StartFromTitle();
            Player.WaitForScene("stage");
            WaitForHub();
            _player.Tap("school_" + stage);
            _player.Tap("bt1");
            Assert.Equal(stage, Player.Data.m_selectstage);
            Assert.True(Fight("school_" + stage), $"school_{stage} is won");
            Player.WaitForScene("stage");
            Assert.Equal(1, Preferences.GetInt("stage_" + stage));
            saved = SavedGame();
            _player.Quit();
        }

        // Continue brings the gold and the cleared stages back.
        _player.Launch();
        StartFromTitle();
        Assert.Equal(saved, SavedGame());
        Assert.Equal([true, true, true, false, false], Player.Data.stgroup);
        Player.WaitForScene("stage");
        _player.Quit();

        // A further place's battle and the challenge battle, each fought to its result; OK takes the pay.
        foreach (string battle in new[] { "slum_0", "dozun" })
        {
            _player.Launch(battle);
            Fight(battle);
            Player.WaitForScene("stage");
            _player.Quit();
        }

        // The arena on the stand-in server: registration with a typed nickname, the upload of the squads, the
        // duel against the opponent the server offers, fought to its result, which the server counts.
        using (var server = new StandInServer())
        {
            _player.Launch();
            StartFromTitle();
            Player.WaitForScene("stage");
            WaitForHub();
            _player.Tap("bt3");
            Player.WaitForScene("arena");
            Player.RunUntilReplied(() => SceneObject.FindObjectOfType<ArenaMain>()?.m_state == ArenaMain.STATE.CHECK_NICK, "the registration");
            Player.Run((int)(ArenaMain.RequestWait * 60) + 2);
            _player.TypeInto(ArenaLobbyTest.Find("nickname/editfield").GetComponent<ZU_textfield>()!, "Newcomer");
            _player.Tap(ArenaLobbyTest.Find("nickname/bt_ok"));
            Player.RunUntilReplied(() => server.Store.Users().Any(u => u.Nick == "Newcomer" && u.Squad.Length > 0), "the upload");
            // A rival already on the server, with a squad like the newcomer's (alone, a player only practises on a mirror).
            ArenaUser me = server.Store.Users().Single();
            server.Store.Add(new ArenaUser { Uid = me.Uid + 1, Nick = "Rival", Chid = 2, Squad = me.Squad, LastActive = me.LastActive });
            Player.Run((int)(ArenaMain.RequestWait * 60) + 2);
            _player.Tap(ArenaLobbyTest.Find("tabs/tab_duel"));
            Player.RunUntilReplied(() => Player.Data.duelData is not null, "the opponent");
            Player.Run(40);
            // The members injured in the battles before are cured for gold first.
            SceneObject cure = ArenaLobbyTest.Find("duel/bt_cure");
            Assert.True(cure.ActiveInHierarchy, "the battles before left injured members to cure");
            gold = Player.Data.m_money;
            _player.Tap(cure);
            Player.Run(20);
            Assert.True(Player.Data.m_money < gold);
            saved = SavedGame(); // the cure is saved; nothing of the duel will be
            _player.Tap(ArenaLobbyTest.Find("duel/bt_start"));
            Player.WaitForScene("duel");
            SendSquadsIn();
            ArenaStage duel = Player.WaitFor<ArenaStage>();
            Player.RunUntil(() => duel.isEnd, "the end of the duel", limit: 60 * 200);
            Player.RunUntilReplied(() => server.Store.Battles().Count == 1, "the counted result");
            PopUp result = Player.WaitFor<PopUp>();
            Player.Run(60);
            _player.Tap(result.GetComponentsInChildren<JButton>().Single(b => b.id == Scene.OkButton).Owner);
            Player.WaitForScene(ArenaMain.HubScene);
            ArenaBattle fought = Assert.Single(server.Store.Battles());
            Assert.Equal((me.Uid, me.Uid + 1), (fought.Attacker, fought.Defender));
            _player.Quit();
        }

        // The older menu from the title shows the saved game, without the duel's level-ups.
        _player.Launch();
        Player.WaitForScene("title");
        Player.RunUntil(() => SceneObject.FindObjectOfType<TitleMain>()!.state == 1, "the title's logo arriving");
        _player.Tap(SceneObject.FindWithTag("START")!);
        Player.WaitForScene("menu");
        MainMenu menu = Player.WaitFor<MainMenu>();
        Player.RunUntil(() => menu.state == 1, "the menu's opening chain");
        Assert.Equal(saved, SavedGame());
        _player.Quit();

        AssertLogClean();
    }

    /// <summary>The saved game with four squads that the CI keeps for trying the battle scenes.</summary>
    private static string SavedGameWithRecruits
    {
        get
        {
            DirectoryInfo? d = new(AppContext.BaseDirectory);
            while (d is not null && !File.Exists(Path.Combine(d.FullName, "Brackwell.slnx"))) d = d.Parent;
            Assert.NotNull(d);
            return Path.Combine(d.FullName, ".ci", "battle-save", AppHost.PreferencesFileName);
        }
    }
}
