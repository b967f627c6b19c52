using Brackwell.Game.Battle;
using Brackwell.Game.Online;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;
using Brackwell.Integration.Tests.Screens;
using Brackwell.Tests;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>
/// Two players on one stand-in server in this process, played headless through the real lobby and arena battle:
/// both register and upload, the second fetches the first as opponent and fights the duel to its result.
/// </summary>
public sealed class ArenaPlayTests : ContentSceneTest
{
    private readonly StandInServer _server = new();
    private readonly ScriptedInputSource _pointer = new();

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }

    /// <summary>A fresh game, as on another machine: a new world and an empty store, the client pointed at the server.</summary>
    private MainData NewGame()
    {
        World.Reset();
        ContentTypes.Register(typeof(MainData).Assembly);
        Scenes.Source = new SceneFiles();
        Scenes.Register(ArenaMain.HubScene, () => new SceneObject("hub stand-in"));
        App.LanguageOverride = "English";
        Input.Source = _pointer;
        _server.PointGameAt();
        Assert.True(Scenes.LoadNow("title"));
        Frames(2);
        MainData data = MainData.Handle!;
        // The hub saves before it opens the arena; the arena battle rebuilds the roster from that save.
        data.Save();
        return data;
    }

    private void Tap(string path) => ArenaLobbyTest.Tap(_pointer, path);

    private static SceneObject Find(string path) => ArenaLobbyTest.Find(path);

    /// <summary>The lobby's first visit: registration, the nickname, the upload with the squads.</summary>
    private ArenaMain Register(MainData data, string nick)
    {
        Assert.True(Scenes.LoadNow("arena"));
        ArenaMain lobby = SceneObject.FindObjectOfType<ArenaMain>()!;
        StandInServer.FramesUntil(() => lobby.m_state == ArenaMain.STATE.CHECK_NICK, "the registration");
        Frames((int)(ArenaMain.RequestWait * 60) + 2);
        Find("nickname/editfield").GetComponent<ZU_textfield>()!.text = nick;
        Tap("nickname/bt_ok");
        StandInServer.FramesUntil(() => _server.Store.Users().Any(u => u.Nick == nick && u.Squad.Length > 0), "the upload");
        Assert.Equal(nick, data.rtData!.nick);
        return lobby;
    }

    [Fact]
    public void Two_players_register_upload_and_one_fights_the_others_squad_to_a_result_counted_once()
    {
        MainData ann = NewGame();
        Register(ann, "Ann");
        int annId = ann.rtData!.userid;

        MainData bob = NewGame();
        Register(bob, "Bob");
        int bobId = bob.rtData!.userid;
        Assert.NotEqual(annId, bobId);

        Frames((int)(ArenaMain.RequestWait * 60) + 2);
        Tap("tabs/tab_duel");
        StandInServer.FramesUntil(() => bob.duelData is not null, "the opponent");
        Assert.Equal((annId, "Ann"), (bob.duelData!.userid, bob.duelData.nick));
        Frames(40);
        Tap("duel/bt_start");
        Frames();
        Assert.Equal("duel", Scenes.ActiveSceneName);

        ArenaStage duel = SceneObject.FindObjectOfType<ArenaStage>()!;
        Assert.Contains(GlobalData.enemylist, u => u.side == CSIDE.ENEMY);
        for (int g = 0; g < 4; g++) duel.SetCommand(g, GameCommand.Attack);
        // Both sides fight until one is gone (about a minute and a half of game time), inside the server's time limit.
        for (int frame = 0; frame < 60 * 200 && !duel.isEnd; frame++) World.Step(1f / 60f);
        Assert.True(duel.isEnd, "the duel did not end");

        StandInServer.FramesUntil(() => _server.Store.Battles().Count == 1, "the result");
        Frames(60);
        Assert.Single(_server.Store.Battles());
        (int annPoints, int bobPoints) = (Points(annId), Points(bobId));
        Assert.NotEqual((0, 0), (annPoints, bobPoints));

        SceneObject.FindObjectsOfType<JButton>().Single(b => b.id == Scene.OkButton).OnPointerPress();
        Frames();
        Assert.Equal(ArenaMain.HubScene, Scenes.ActiveSceneName);

        Assert.True(Scenes.LoadNow("arena"));
        ArenaRankPopup ranking = SceneObject.FindObjectOfType<ArenaRankPopup>()!;
        StandInServer.FramesUntil(() => ranking.rankList.Count == 2, "the ranking");
        Assert.Equal([Math.Max(annPoints, bobPoints), Math.Min(annPoints, bobPoints)], ranking.rankList.Select(r => int.Parse(r.point!.text, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Single(_server.Store.Battles());
        Assert.Equal((annPoints, bobPoints), (Points(annId), Points(bobId)));
        Assert.Empty(Logged.Errors);
    }

    private int Points(int uid) => _server.Store.Find(uid)!.Points;
}
