/*
 * Sends requests through the game's network client to a running server and checks the replies as
 * the game reads them. The client takes the player's identifiers from Global, which both players
 * share here, so Global.UID must be switched to the right player before a request is built. One
 * test opens a connection per exchange, the other keeps a single connection for several requests.
 */
using Brackwell.Game.Online;
using Brackwell.Game.State;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>The game's network client against the stand-in server, as the arena screens use it.</summary>
public sealed class ArenaExchangeTests : ArenaServerTest
{
    /// <summary>
    /// The squads contain "=", which also parts keys from values in a message, so getting one back
    /// unchanged shows that the value is read whole.
    /// </summary>
    private const string AnnSquad = "QW5uMQ==:QW5uMg==:";
    private const string BobSquad = "Qm9iMQ==:";

    public ArenaExchangeTests()
    {
        (Global.GID, Global.NID, Global.MARKET, Global.TNAME, Global.DEVICE) = ("zu_quillmar", "English", "AD", "Brackwell Arena", "Desk");
        Global.UID = 0;
    }

    /// <summary>The player whose identifiers the next request carries, as after loading that player's game.</summary>
    private static int As(int uid) => Global.UID = uid;

    private Jnet Client()
    {
        var net = new SceneObject("MainDataFile").AddComponent<Jnet>();
        net.IP = "127.0.0.1";
        net.PORT = Port;
        return net;
    }

    /// <summary>One exchange as a screen makes it: queue, wait for the reply, take it, close the connection.</summary>
    private static Jstring Exchange(Jnet net, Jstring request)
    {
        // Send only queues the request; frames have to run until the reply is in. That count above
        // zero is also why the taken reply cannot be null.
        net.Send(request);
        StandInServer.FramesUntil(() => net.ReceivedCount > 0, "the reply");
        var reply = new Jstring(net.TakeReceived()!);
        net.Disconnect();
        return reply;
    }

    private static string Line(Jstring m)
    {
        // msg is read only after MakeMSG has built it from the message's parameters.
        m.MakeMSG();
        return m.msg;
    }

    [Fact]
    public void TwoPlayersRegisterUploadFightAndSeeTheRankingAndTheAttack()
    {
        Jnet ann = Client(), bob = Client();

        int annId = Exchange(ann, ArenaRequests.Register()).getParamInt("UID");
        // Registering does not store the new number in Global, so Bob's request also goes out with
        // 0 and he gets a number of his own.
        Assert.Equal(0, Global.UID);
        int bobId = Exchange(bob, ArenaRequests.Register()).getParamInt("UID");
        Assert.Equal((1, 2), (annId, bobId));

        // As runs while the arguments are evaluated, so the player is switched before Upload
        // builds its request.
        Assert.Equal("CMD=TRV_SA&LV=0&POINT=0&WIN=0&BATTLE=0", Line(Exchange(ann, ArenaRequests.Upload(As(annId), "Ann", AnnSquad, 3))));
        Assert.Equal("CMD=TRV_SA&LV=0&POINT=0&WIN=0&BATTLE=0", Line(Exchange(bob, ArenaRequests.Upload(As(bobId), "Bob", BobSquad, 5))));

        Jstring foe = Exchange(ann, ArenaRequests.Opponent(As(annId)));
        Assert.Equal("TRV_BS", foe.CMD);
        // Only two players exist, so Ann's opponent must be Bob, with the character number and
        // squad that he uploaded.
        Assert.Equal((bobId, 5, "Bob", 180, BobSquad), (foe.getParamInt("UID"), foe.getParamInt("CHID"), foe.getParamStr("NICK"), foe.getParamInt("TIME"), foe.getParamStr("SDATA")));

        Jstring result = ArenaRequests.BattleResult(As(annId), 1, 0, 0, bobId, foe.getParamInt("LV"), foe.getParamInt("POINT"));
        Assert.Equal("CMD=TRV_BR", Line(Exchange(ann, result)));

        // Ranking takes no player number, so the switch has to be made beforehand.
        As(annId);
        Jstring ranking = Exchange(ann, ArenaRequests.Ranking(0, 7));
        Assert.Equal(2, ranking.getParamInt("MAX"));
        // The reply repeats the same keys for both players, and getRows splits it into one message
        // per player, beginning at UID.
        List<Jstring> rows = ranking.getRows("UID", 2);
        // Ann leads with 20 points. The ranking adds the player number to the nickname, while the
        // list of attacks below gives it plain.
        Assert.Equal(["Ann_1", "Bob_2"], rows.Select(r => r.getParamStr("NICK")));
        Assert.Equal([20, 0], rows.Select(r => r.getParamInt("POINT")));
        Assert.Equal([1, 0], rows.Select(r => r.getParamInt("WIN")));

        As(bobId);
        Jstring attacks = Exchange(bob, ArenaRequests.AttacksReceived(0, 7));
        Assert.Equal($"CMD=TRV_ML&MAX=1&UID={annId}&CHID=3&NICK=Ann&LV=0&WIN=1&DAY=0", Line(attacks));

        // The fight counts in Bob's battles although he took no part in it. He uploads no squad
        // this time, and the next check shows that the server kept the earlier one.
        Assert.Equal("CMD=TRV_SA&LV=0&POINT=0&WIN=0&BATTLE=1", Line(Exchange(bob, ArenaRequests.Upload(As(bobId), "Bob", null, 5))));
        Assert.Equal(BobSquad, Exchange(ann, ArenaRequests.Opponent(As(annId))).getParamStr("SDATA"));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void SeveralRequestsOnOneConnectionAreAnsweredInOrder()
    {
        Jnet net = Client();
        net.Send(ArenaRequests.Register());
        net.Send(ArenaRequests.Notice());
        net.Send(ArenaRequests.Register());

        StandInServer.FramesUntil(() => net.ReceivedCount == 3, "three replies");

        // Replies are taken oldest first. Both registrations carry user 0, so they get 1 and 2.
        Assert.Equal("CMD=CID&UID=1", net.TakeReceived());
        Assert.Equal("CMD=NOT&TXT=Season two begins", net.TakeReceived());
        Assert.Equal("CMD=CID&UID=2", net.TakeReceived());
        // A single start message shows that all three requests shared one connection.
        Assert.Single(Logged.Messages(LogLevel.Info), m => m.StartsWith("conn start/", StringComparison.Ordinal));
        Assert.Equal(CONNTYPE.CONNECTED, net.type);
        net.Disconnect();
    }
}
