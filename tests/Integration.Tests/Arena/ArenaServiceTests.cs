/*
 * Checks the arena's request handling by calling ArenaService.Handle directly with request lines,
 * so no socket is involved. Ask returns the parsed reply and Line its full text; many tests then
 * look into the store that the service shares with them. Players must be registered through Player
 * before they can fight, and Fight fetches an opponent before it reports a result. Time moves only
 * when a test calls Later, so limits by age and by rate can be met to the second.
 */
using System.Net;
using Brackwell.ArenaServer;
using Brackwell.Game.Online;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>
/// xUnit builds a new instance for each test case, so each starts with an empty store and ids from
/// 1. The expected replies rely on that.
/// </summary>
public sealed class ArenaServiceTests : IDisposable
{
    private readonly FakeClock _clock = new();
    private readonly ArenaStore _store = ArenaStore.InMemory();
    private readonly LogCapture _logged = new();
    private readonly ArenaService _service;

    /// <summary>
    /// The null means that no notice is set, which the notice test relies on. The fixed seed makes
    /// the random draws the same on every run.
    /// </summary>
    public ArenaServiceTests() => _service = new ArenaService(_store, null, _clock, new Random(1));

    private int _addresses;

    /// <summary>
    /// Requests come from loopback unless a test names an address. New players are limited per
    /// address, so the sender matters whenever a request can create a player.
    /// </summary>
    private Jstring Ask(string line, IPAddress? from = null) => _service.Handle(new Jstring(line), from ?? IPAddress.Loopback);

    /// <summary>An address no request has come from yet.</summary>
    private IPAddress NewAddress() => new([10, 0, (byte)(++_addresses >> 8), (byte)_addresses]);

    /// <summary>
    /// The whole reply as one string, so a test also notices added, missing or reordered
    /// parameters. MakeMSG has to run before msg is read.
    /// </summary>
    private string Line(string line, IPAddress? from = null)
    {
        Jstring reply = Ask(line, from);
        reply.MakeMSG();
        return reply.msg;
    }

    /// <summary>
    /// Only for ids that are registered: an unknown id gives null here and fails at the first
    /// member used.
    /// </summary>
    private ArenaUser User(int uid) => _store.Find(uid)!;

    /// <summary>Registers a player and uploads a squad under the nickname.</summary>
    private int Player(string nick, string? squad = "QQ==:")
    {
        // Each player registers from a fresh address, so the limit on new players from one address
        // does not stop a test that needs a dozen of them.
        int uid = Ask("CMD=CID&GID=g", NewAddress()).getParamInt("UID");
        // A null squad leaves SDATA out altogether. Such a player can attack but is not offered to
        // others as an opponent.
        string sdata = squad is null ? "" : $"&SDATA={squad}";
        // CHID is the id plus 10, so player 1 has CHID 11 and a test can tell the two values apart
        // in a reply.
        Assert.Equal("TRV_SA", Ask($"CMD=TRV_SA&GID=g&UID={uid}&NICK={nick}{sdata}&CHID={uid + 10}&VER=1").CMD);
        return uid;
    }

    /// <summary>
    /// Rates, offers, rankings and log intervals read this same clock, so one step ages all of them
    /// together.
    /// </summary>
    private void Later(TimeSpan by) => _clock.Now += by;

    /// <summary>
    /// Fetches an opponent and reports the result against that same one, since a result without a
    /// preceding offer is refused. STAT 1 is a win for the attacker, 0 a win for the defender and 2
    /// a draw. The service picks the opponent, so a test that needs a certain one must leave no
    /// other choice.
    /// </summary>
    private string Fight(int attacker, int stat)
    {
        int foe = Ask($"CMD=TRV_BS&GID=g&UID={attacker}&VER=1").getParamInt("UID");
        return Line($"CMD=TRV_BR&GID=g&UID={attacker}&STAT={stat}&MLV=0&MP=0&FUID={foe}&FLV=0&FP=0&VER=1");
    }

    /// <summary>
    /// A known id is returned unchanged and uses up no new one: after ids 1 and 2, asking with
    /// UID=2 gives 2 again. A negative id counts as none, so the last request gets 3.
    /// </summary>
    [Fact]
    public void RegistrationIssuesIdsFromOneAndKeepsAKnownId()
    {
        Assert.Equal("CMD=CID&UID=1", Line("CMD=CID&GID=g&VER=1"));
        Assert.Equal("CMD=CID&UID=2", Line("CMD=CID&GID=g&VER=1"));
        Assert.Equal("CMD=CID&UID=2", Line("CMD=CID&GID=g&VER=1&UID=2"));
        Assert.Equal("CMD=CID&UID=3", Line("CMD=CID&GID=g&VER=1&UID=-4"));
    }

    [Fact]
    public void GameRegisteredBeforeARestartIsTakenOnWithItsId()
    {
        // A server without a data file has forgotten everyone after a restart.
        Assert.Equal("CMD=TRV_SA&LV=0&POINT=0&WIN=0&BATTLE=0", Line("CMD=TRV_SA&GID=g&UID=5&NICK=Ann&SDATA=AAA:&CHID=3&VER=1"));
        Assert.Equal(("Ann", "AAA:", 3), (User(5).Nick, User(5).Squad, User(5).Chid));
        // New ids continue above the highest one taken on: 6 follows 5 here, and 43 follows 42
        // below.
        Assert.Equal("CMD=CID&UID=6", Line("CMD=CID&GID=g&VER=1"));
        Assert.Equal("CMD=CID&UID=40", Line("CMD=CID&GID=g&VER=1&UID=40"));
        // Fetching an opponent also takes on an unknown id, here 41. Player 5 is the only one with
        // a squad and so the only possible answer.
        Assert.Equal(5, Ask("CMD=TRV_BS&GID=g&UID=41&VER=1").getParamInt("UID"));
        Assert.Equal("CMD=RRS", Line("CMD=RRS&GID=g&NATION=Korean&TID=1&VER=1&UID=42&NAME=Cat&CMT=&SCORE=5&MAX=10"));
        Assert.Equal("CMD=CID&UID=43", Line("CMD=CID&GID=g&VER=1"));

        // One above the highest id allowed is refused and must leave no record, which the list of
        // ids below confirms.
        Assert.Equal("CMD=ERR", Line($"CMD=TRV_SA&GID=g&UID={ArenaService.MaxUid + 1}&NICK=x&CHID=0&VER=1"));
        Assert.Equal([5, 6, 40, 41, 42, 43], _store.Users().Select(u => u.Uid));
    }

    [Fact]
    public void NewPlayersFromOneAddressAreBoundedInRate()
    {
        IPAddress home = NewAddress(), other = NewAddress();
        for (int i = 1; i <= NewPlayerGate.Burst; i++) Assert.Equal($"CMD=CID&UID={i}", Line("CMD=CID&GID=g", home));

        // With the allowance of this address used up, neither a registration nor an upload under
        // an unknown id can create a player. A known id is still answered, and another address has
        // an allowance of its own.
        Assert.Equal("CMD=ERR", Line("CMD=CID&GID=g", home));
        Assert.Equal("CMD=ERR", Line("CMD=TRV_SA&GID=g&UID=500&NICK=x&CHID=0&VER=1", home));
        Assert.Equal("CMD=CID&UID=3", Line("CMD=CID&GID=g&UID=3", home));
        Assert.Equal($"CMD=CID&UID={NewPlayerGate.Burst + 1}", Line("CMD=CID&GID=g", other));

        // One interval gives back room for exactly one new player. The id is Burst + 2 because the
        // other address took Burst + 1; the refused requests used up none.
        Later(NewPlayerGate.Interval);
        Assert.Equal($"CMD=CID&UID={NewPlayerGate.Burst + 2}", Line("CMD=CID&GID=g", home));
        Assert.Equal("CMD=ERR", Line("CMD=CID&GID=g", home));
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(31, true)]
    public void FullArenaMakesRoomOnlyByThePlayerInactiveLongestForMoreThanThirtyDays(int idleDays, bool room)
    {
        // LastActive is in Unix seconds, so a day is 86400. Only player 1 is near the thirty-day
        // limit, one day short of it or one day past it.
        long now = _clock.Now.ToUnixTimeSeconds();
        // Player 1 has been away longest; everyone else was here an hour ago.
        _store.Import(new ArenaData
        {
            NextUid = ArenaService.MaxUsers + 1,
            Users = [.. Enumerable.Range(1, ArenaService.MaxUsers).Select(uid => new ArenaUser { Uid = uid, LastActive = uid == 1 ? now - idleDays * 86400L : now - 3600 })],
        });
        // Drops what was logged during the setup, so the warning found below comes from the
        // requests.
        _logged.Clear();

        string newcomer = Line("CMD=CID&GID=g", NewAddress());
        // Refused in both cases. Where player 1 made room, the newcomer has already taken the
        // place and the others were active an hour ago.
        string returning = Line("CMD=TRV_SA&GID=g&UID=9000&NICK=x&CHID=0&VER=1", NewAddress());

        // The evicted id is spent: the newcomer gets the next one, never 1.
        Assert.Equal(room ? $"CMD=CID&UID={ArenaService.MaxUsers + 1}" : "CMD=ERR", newcomer);
        Assert.Equal("CMD=ERR", returning);
        Assert.Equal(!room, _store.Find(1) is not null);
        Assert.Contains(_logged.Warnings, w => w.Contains("the arena is full", StringComparison.Ordinal));
        // A full arena still answers the players it has, and the number of users stays at the
        // maximum.
        Assert.Equal("CMD=CID&UID=7", Line("CMD=CID&GID=g&UID=7", NewAddress()));
        Assert.Equal(ArenaService.MaxUsers, _store.UserCount);
    }

    /// <summary>
    /// The clock stands still during the 100 refusals, so only the first is logged and 99 are
    /// counted. The next refusal after the interval reports that count, even though its reason is a
    /// different one.
    /// </summary>
    [Fact]
    public void RefusalsAreLoggedOnceAnIntervalWithACount()
    {
        _logged.Clear();
        for (int i = 0; i < 100; i++) Assert.Equal("CMD=ERR", Line("CMD=NOPE"));
        Assert.Equal(["refused: unknown command \"NOPE\""], _logged.Warnings);

        Later(ArenaService.RefusalLogInterval);
        Line("CMD=TRV_SA&GID=g&UID=0");
        Assert.Equal("refused: TRV_SA: no user id (and 99 more since the last line)", _logged.Warnings.Last());
    }

    [Fact]
    public void UnreadableNumbersAreLoggedOnceAnIntervalWithACount()
    {
        // The requests need a registered player, and Player runs before the log is cleared so that
        // its own requests cannot add lines to it.
        int ann = Player("Ann");
        _logged.Clear();
        // An unreadable number does not refuse the request: DID is read as 0 and the ranking is
        // still sent.
        for (int i = 0; i < 100; i++) Assert.Equal("TRV_RK", Ask($"CMD=TRV_RK&GID=g&DID=week&UID={ann}").CMD);
        Assert.Equal(["TRV_RK: unreadable number in \"DID\": read as 0"], _logged.Warnings);

        Later(ArenaService.RefusalLogInterval);
        // Another command with another parameter still carries the 99 held back before, so the
        // count is shared among them.
        Ask("CMD=TRV_ML&GID=g&UID=x1");
        Assert.Equal("TRV_ML: unreadable number in \"UID\": read as 0 (and 99 more since the last line)", _logged.Warnings.Last());
        Assert.Equal(2, _logged.Warnings.Count());
    }

    /// <summary>
    /// Without SDATA an upload changes the nickname and leaves the squad alone. A squad one
    /// character over the limit is refused as a whole, so the stored one stays.
    /// </summary>
    [Fact]
    public void UploadWithoutSquadsKeepsTheSquadsAndUnknownUsersAreRefused()
    {
        int ann = Player("Ann", "AAA:BBB:");
        Assert.Equal("CMD=TRV_SA&LV=0&POINT=0&WIN=0&BATTLE=0", Line($"CMD=TRV_SA&GID=g&UID={ann}&NICK=Anna&CHID=3&VER=1"));

        Assert.Equal("Anna", User(ann).Nick);
        Assert.Equal("AAA:BBB:", User(ann).Squad);
        Assert.Equal("CMD=ERR", Line("CMD=TRV_SA&GID=g&UID=0&NICK=x&CHID=0&VER=1"));
        Assert.Equal("CMD=ERR", Line($"CMD=TRV_SA&GID=g&UID={ann}&NICK=x&SDATA={new string('A', ArenaService.MaxSquadLength + 1)}&CHID=0"));
        Assert.Equal("AAA:BBB:", User(ann).Squad);
    }

    /// <summary>
    /// The mirror has UID 0, the player's own squad and CHID, and level 1 from 150 points. Whatever
    /// outcome is reported against it, points, wins and battles stay the same and no battle is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PlayerAloneFightsAMirrorOfTheirOwnSquadForNothing(int stat)
    {
        int ann = Player("Ann", "AAA:");
        ArenaUser rich = User(ann);
        rich.Points = 150;
        _store.Update(rich);

        Assert.Equal("CMD=TRV_BS&UID=0&CHID=11&NICK=Mirror&LV=1&POINT=150&WIN=0&BATTLE=0&TIME=180&SDATA=AAA:", Line($"CMD=TRV_BS&GID=g&UID={ann}&VER=1"));
        Assert.Equal("CMD=TRV_BR", Line($"CMD=TRV_BR&GID=g&UID={ann}&STAT={stat}&MLV=0&MP=0&FUID=0&FLV=0&FP=0&VER=1"));
        Assert.Equal((150, 0, 0), (User(ann).Points, User(ann).Wins, User(ann).Battles));
        Assert.Empty(_store.Battles());

        // Bob has no squad that could be mirrored. He is offered Ann while she has one, and
        // refused once hers is gone too.
        int bob = Player("Bob", null);
        Assert.Equal("CMD=TRV_BS&UID=1&CHID=11&NICK=Ann&LV=1&POINT=150&WIN=0&BATTLE=0&TIME=180&SDATA=AAA:", Line($"CMD=TRV_BS&GID=g&UID={bob}&VER=1"));
        _store.SetSquad(ann, "");
        Assert.Equal("CMD=ERR", Line($"CMD=TRV_BS&GID=g&UID={bob}&VER=1"));
    }

    /// <summary>
    /// A win brings the attacker 20 points, a successful defence brings the defender 10, and a draw
    /// brings nothing. The battle count goes up by one for both in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 1, 0, 0)]
    [InlineData(0, 0, 0, 10, 1)]
    [InlineData(2, 0, 0, 0, 0)]
    public void ResultSettlesBothPlayersFromTheServersOwnFigures(int stat, int attackerPoints, int attackerWins, int defenderPoints, int defenderWins)
    {
        int ann = Player("Ann");
        int bob = Player("Bob");

        Assert.Equal("CMD=TRV_BR", Fight(ann, stat));

        Assert.Equal((attackerPoints, attackerWins, 1), (User(ann).Points, User(ann).Wins, User(ann).Battles));
        Assert.Equal((defenderPoints, defenderWins, 1), (User(bob).Points, User(bob).Wins, User(bob).Battles));
        ArenaBattle battle = Assert.Single(_store.Battles());
        Assert.Equal((ann, bob, stat), (battle.Attacker, battle.Defender, battle.Outcome));
    }

    [Fact]
    public void ResultCountsOnlyOncePerOpponentOffered()
    {
        int ann = Player("Ann");
        int bob = Player("Bob");
        // No opponent has been offered yet, so the result is refused even though Bob exists.
        Assert.Equal("CMD=ERR", Line($"CMD=TRV_BR&GID=g&UID={ann}&STAT=1&FUID={bob}&VER=1"));

        Ask($"CMD=TRV_BS&GID=g&UID={ann}&VER=1");
        string result = $"CMD=TRV_BR&GID=g&UID={ann}&STAT=1&MLV=50&MP=99999&FUID={bob}&FLV=0&FP=0&VER=1";
        // An unknown outcome is refused without using up the offer: the valid result after it
        // still counts, and only its repetition is refused. The MP of 99999 sent along has no
        // effect on the points.
        Assert.Equal("CMD=ERR", Line(result.Replace("STAT=1", "STAT=3", StringComparison.Ordinal)));
        Assert.Equal("CMD=TRV_BR", Line(result));
        Assert.Equal("CMD=ERR", Line(result));

        Assert.Equal((ArenaService.WinPoints, 1), (User(ann).Points, User(ann).Wins));
        Assert.Single(_store.Battles());
    }

    [Fact]
    public void AttacksOfTheLastSevenDaysAreListedNewestFirst()
    {
        int ann = Player("Ann");
        int bob = Player("Bob");
        int cat = Player("Cat", null);
        // Bob can only be offered Ann here, since Cat has no squad.
        Fight(bob, 1);
        Later(TimeSpan.FromDays(2));
        Fight(cat, 0);
        Later(TimeSpan.FromDays(5) + TimeSpan.FromHours(1));
        Fight(bob, 2);
        Later(TimeSpan.FromSeconds(30));

        // Bob's first attack is now more than seven days old.
        Jstring reply = Ask($"CMD=TRV_ML&GID=g&NID=English&TID=0&DID=7&VER=1&UID={ann}");
        Assert.Equal(2, reply.getParamInt("MAX"));
        List<Jstring> rows = reply.getRows("UID", 2);
        Assert.Equal([bob, cat], rows.Select(r => r.getParamInt("UID")));
        Assert.Equal([2, 0], rows.Select(r => r.getParamInt("WIN")));
        Assert.Equal(["Bob", "Cat"], rows.Select(r => r.getParamStr("NICK")));
        Assert.Equal([bob + 10, cat + 10], rows.Select(r => r.getParamInt("CHID")));
        // DAY is the age of the attack in seconds: 30 for Bob's second one, and 5 × 86400 + 3600 +
        // 30 = 435630 for Cat's.
        Assert.Equal([30, (int)(TimeSpan.FromDays(5) + TimeSpan.FromHours(1)).TotalSeconds + 30], rows.Select(r => r.getParamInt("DAY")));
        // A request without a user id gets an empty list, not a refusal.
        Assert.Equal("CMD=TRV_ML&MAX=0", Line("CMD=TRV_ML&GID=g&NID=English&TID=0&DID=7&VER=1"));
    }

    [Fact]
    public void RankingTakesThePlayersOfThePeriodByPoints()
    {
        int ann = Player("Ann");
        int bob = Player("Bob");
        Player("Cat");
        // This fourth player has an id but no nickname and is missing from all the rankings below,
        // even the one without a time limit.
        Ask("CMD=CID&GID=g");
        Fight(bob, 1);
        Later(TimeSpan.FromDays(10));
        Fight(ann, 1);
        Fight(ann, 1);

        // Asks for the ranking of the last did days, or of all time for 0, and joins the names in
        // the order received.
        string Names(int did) => string.Join(",", Ask($"CMD=TRV_RK&GID=g&NID=English&TID=0&DID={did}&VER=1").getRows("UID", ArenaService.MaxRows).Select(r => r.getParamStr("NICK")));

        Assert.Equal("Ann_1,Bob_2", Names(7));
        Assert.Equal("Ann_1,Bob_2,Cat_3", Names(30));
        Assert.Equal("Ann_1,Bob_2,Cat_3", Names(0));
        Jstring top = Ask("CMD=TRV_RK&GID=g&DID=0").getRows("UID", 1)[0];
        // Ann's two wins give 40 points, which is still level 0 because a level takes 100.
        Assert.Equal((ann, 2 * ArenaService.WinPoints, 2, 0), (top.getParamInt("UID"), top.getParamInt("POINT"), top.getParamInt("WIN"), top.getParamInt("LV")));
    }

    /// <summary>
    /// A level is the points divided by 100, rounded down and held at 98: 250 gives 2, and
    /// 1,000,000 would give 10000 but stays at 98.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(250, 2)]
    [InlineData(1_000_000, 98)]
    public void LevelIsZeroBasedAndBounded(int points, int level)
    {
        Assert.Equal(level, ArenaService.Level(points));
    }

    [Fact]
    public void ScoresArePagedWithTheRequestersOwnRank()
    {
        // Ids 1 to 12 score 100 to 1200, so the order of the list is the ids counted down.
        var uids = Enumerable.Range(0, 12).Select(i => Player($"P{i}")).ToList();
        foreach (int uid in uids)
            Assert.Equal("CMD=RRS", Line($"CMD=RRS&GID=g&NATION=Korean&TID=1&VER=1&UID={uid}&NAME=N{uid}&CMT=hi&SCORE={uid * 100}&MAX=10"));
        Later(TimeSpan.FromDays(2));
        // A player can have several scores: player 1 now has 100 and 5 in TID 1. The 9999 goes to
        // TID 2 and must not appear in the lists of TID 1.
        Line($"CMD=RRS&GID=g&NATION=Korean&TID=1&VER=1&UID={uids[0]}&NAME=Late&CMT=&SCORE=5&MAX=10");
        Line($"CMD=RRS&GID=g&NATION=Korean&TID=2&VER=1&UID={uids[0]}&NAME=Other&CMT=&SCORE=9999&MAX=10");

        Jstring first = Ask($"CMD=RRGP&GID=g&NATION=Korean&TID=1&STT=0&VER=1&DID=2&UID={uids[2]}&OID=0&MAX=10");
        // MRK is the requester's rank counted from 1: player 3 has 300 points and nine players
        // have more, so it is 10.
        Assert.Equal((0, 10, 10), (first.getParamInt("STT"), first.getParamInt("MAX"), first.getParamInt("MRK")));
        Assert.Equal(["N12_12", "N11_11"], first.getRows("NM", 2).Select(r => r.getParamStr("NM")));
        Assert.Equal(["1200", "Korean", "hi"], [.. new[] { "SC", "NT", "CMT" }.Select(k => first.getRows("NM", 1)[0].getParamStr(k)!)]);

        // STT is the number of rows to skip. Of the 13 scores the first page took ten, which
        // leaves 200, 100 and 5.
        Jstring second = Ask($"CMD=RRGP&GID=g&NATION=Korean&TID=1&STT=10&VER=1&DID=2&UID={uids[2]}&OID=0&MAX=10");
        Assert.Equal(["N2_2", "N1_1", "Late_1"], second.getRows("NM", 10).Select(r => r.getParamStr("NM")));

        // The scores from two days ago are in the list with DID=2 but not with DID=1, so only the
        // late one remains. User id 0 has no rank, which is sent as -1.
        Jstring today = Ask("CMD=RRGP&GID=g&NATION=Korean&TID=1&STT=0&VER=1&DID=1&UID=0&OID=0&MAX=10");
        Assert.Equal((1, -1), (today.getParamInt("MAX"), today.getParamInt("MRK")));
        Assert.Equal("CMD=ERR", Line("CMD=RRS&GID=g&TID=1&UID=0&NAME=x&SCORE=1"));
    }

    [Fact]
    public void NoticeIsAnsweredOnlyWhenOneIsSet()
    {
        Assert.Equal("CMD=ERR", Line("CMD=NOT&GID=g"));

        // The ampersand and the newline are dropped from the text because they separate parameters
        // and end a line in this protocol. The spaces around the ampersand both stay.
        var noticed = new ArenaService(_store, "Maintenance at 9 & 10\n", _clock, new Random(1));
        Jstring reply = noticed.Handle(new Jstring("CMD=NOT&GID=g"), IPAddress.Loopback);
        reply.MakeMSG();
        Assert.Equal("CMD=NOT&TXT=Maintenance at 9  10", reply.msg);
    }

    public void Dispose() => _logged.Dispose();
}
