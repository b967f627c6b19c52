/*
 * Plays the arena lobby through its own screens with slow replies, then compares what the server
 * stored with what the game's data received. The constructor starts the server, puts the proxy in
 * front of it and points the game at the proxy. Each test enters the arena from the hub and runs
 * frames until a condition holds, because the number of frames a reply takes is not fixed.
 */
using Brackwell.ArenaServer;
using Brackwell.Game.Online;
using Brackwell.Game.State;
using Brackwell.Game.Toolkit;
using Brackwell.Integration.Tests.Screens;
using Brackwell.Integration.Tests.Screens.Hub;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>
/// The arena lobby opened from the hub against the stand-in server behind a proxy that holds every reply back
/// 100 ms, as a real network does: the lobby opens with several requests at once, and none of their replies may
/// be lost.
/// </summary>
public sealed class ArenaLatencyTests : HubTest
{
    private static readonly TimeSpan Latency = TimeSpan.FromMilliseconds(100);

    private readonly StandInServer _server = new();
    private readonly DelayingProxy _proxy;

    public ArenaLatencyTests()
    {
        _proxy = new DelayingProxy(_server.Port, Latency);
        // Must be the proxy's port. With the server's own port the tests would run without the
        // delay.
        _server.PointGameAt(_proxy.Port);
    }

    public override void Dispose()
    {
        // The game goes first, then the proxy, then the server it forwards to, so nothing loses
        // its peer while still in use.
        base.Dispose();
        _proxy.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The arrange callback changes the game's data as the hub opens, before the lobby reads it.
    /// </summary>
    private ArenaMain OpenArenaFromTheHub(Action<MainData>? arrange = null)
    {
        OpenHub(arrange);
        Click("bt3");
        Assert.Equal("arena", Scenes.ActiveSceneName);
        return SceneObject.FindObjectOfType<ArenaMain>()!;
    }

    private void Tap(string path) => ArenaLobbyTest.Tap(Mouse, path);

    private static void WaitOutIndicators() => StandInServer.FramesUntil(() => SceneObject.FindObjectOfType<ProgressSystem>() is null, "the wait indicators");

    [Fact]
    public void A_new_player_registers_uploads_and_fetches_an_opponent()
    {
        ArenaMain lobby = OpenArenaFromTheHub();
        StandInServer.FramesUntil(() => lobby.m_state == ArenaMain.STATE.CHECK_NICK, "the registration");
        WaitOutIndicators();
        ArenaLobbyTest.Find("nickname/editfield").GetComponent<ZU_textfield>()!.text = "Ann";
        Tap("nickname/bt_ok");
        // Waits for both the nickname and the squad, since the name alone does not show that the
        // squad has been uploaded.
        StandInServer.FramesUntil(() => _server.Store.Users().Any(u => u.Nick == "Ann" && u.Squad.Length > 0), "the upload");
        WaitOutIndicators();
        Tap("tabs/tab_duel");
        StandInServer.FramesUntil(() => Data.duelData is not null, "the opponent");

        ArenaUser ann = Assert.Single(_server.Store.Users());
        Assert.Equal(ann.Uid, Data.rtData!.userid);
        // Ann is the only user in the store, so the opponent comes under the server's mirror name.
        Assert.Equal(ArenaService.MirrorName, Data.duelData!.nick);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_player_with_a_nickname_gets_the_uploads_reply_and_the_ranking()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        _server.Store.Import(new ArenaData { NextUid = 6, Users = [new ArenaUser { Uid = 5, Nick = "Ann", Points = 250, Wins = 3, Battles = 4, LastActive = now }] });

        // Only the id and nickname are set locally. The 250 points, the wins and the battles exist
        // on the server alone, so seeing them proves that the reply arrived.
        ArenaMain lobby = OpenArenaFromTheHub(data =>
        {
            data.rtData!.userid = 5;
            data.rtData.nick = "Ann";
        });
        ArenaRankPopup ranking = SceneObject.FindObjectOfType<ArenaRankPopup>()!;
        StandInServer.FramesUntil(() => Data.rtData!.rank_point == 250 && ranking.rankList.Count == 1, "the upload's reply and the ranking");

        // The level is not in the imported record, so the 2 has to come with the reply.
        Assert.Equal((2, 3, 4), (Data.rtData!.level, Data.rtData.win_cnt, Data.rtData.battle_cnt));
        Assert.Equal(ArenaMain.STATE.MENU, lobby.m_state);
        // The record was imported without a squad, so a filled one means the upload reached the
        // server.
        Assert.NotEmpty(Assert.Single(_server.Store.Users()).Squad);
        Assert.Empty(Logged.Errors);
    }
}
