using Brackwell.Game.Online;

namespace Brackwell.Game.Tests.Online;

public sealed class ArenaRequestsTests : GameTest
{
    private static RequestIds Ids(int uid) => new("zu_quillmar", "1.0.5", uid, "English", 1, 1, 0, "AD", "Brackwell Arena", "Desk");

    private static string Line(Jstring m)
    {
        m.MakeMSG();
        return m.msg;
    }

    public static TheoryData<string, string> Requests(int uid) => new()
    {
        { Line(ArenaRequests.Register(Ids(uid))), "CMD=CID&GID=zu_quillmar&VER=1.0.5{U}" },
        { Line(ArenaRequests.Upload(Ids(uid), 4, "Ann", "QQ==:", 7)), "CMD=TRV_SA&GID=zu_quillmar&UID=4&NICK=Ann&SDATA=QQ==:&CHID=7&VER=1.0.5" },
        { Line(ArenaRequests.Upload(Ids(uid), 0, "Ann", null, 0)), "CMD=TRV_SA&GID=zu_quillmar&UID=0&NICK=Ann&CHID=0&VER=1.0.5" },
        { Line(ArenaRequests.AttacksReceived(Ids(uid), 0, 7)), "CMD=TRV_ML&GID=zu_quillmar&NID=English&TID=0&DID=7&VER=1.0.5{U}" },
        { Line(ArenaRequests.Ranking(Ids(uid), 0, 30)), "CMD=TRV_RK&GID=zu_quillmar&NID=English&TID=0&DID=30&VER=1.0.5{U}" },
        { Line(ArenaRequests.Opponent(Ids(uid), 4)), "CMD=TRV_BS&GID=zu_quillmar&UID=4&VER=1.0.5" },
        { Line(ArenaRequests.BattleResult(Ids(uid), 4, 2, 3, 120, 9, 1, 40)), "CMD=TRV_BR&GID=zu_quillmar&UID=4&STAT=2&MLV=3&MP=120&FUID=9&FLV=1&FP=40&VER=1.0.5" },
        { Line(ArenaRequests.ScorePage(Ids(uid), 10)), $"CMD=RRGP&GID=zu_quillmar&NATION=English&TID=1&STT=10&VER=1.0.5&DID=1&UID={uid}&OID=0&MAX=10" },
        { Line(ArenaRequests.ScoreRegister(Ids(uid), "Korean", "Ann", "gg", "1200")), $"CMD=RRS&GID=zu_quillmar&NATION=Korean&TID=1&VER=1.0.5&UID={uid}&NAME=Ann&CMT=gg&SCORE=1200&MAX=10" },
        { Line(ArenaRequests.Notice(Ids(uid))), "CMD=NOT&GID=zu_quillmar&NID=English&TID=Brackwell Arena&PAY=NO&FROM=AD&VER=1.0.5{U}&DID=Desk" },
    };

    public static TheoryData<string, string> WithUserId => Requests(12);

    public static TheoryData<string, string> WithoutUserId => Requests(0);

    [Theory]
    [MemberData(nameof(WithUserId))]
    public void RequestsCarryTheirKeysInOrderWithTheIssuedId(string line, string expected)
    {
        Assert.Equal(expected.Replace("{U}", "&UID=12", StringComparison.Ordinal), line);
    }

    [Theory]
    [MemberData(nameof(WithoutUserId))]
    public void OptionalUserIdIsLeftOutUntilOneIsIssued(string line, string expected)
    {
        Assert.Equal(expected.Replace("{U}", "", StringComparison.Ordinal), line);
    }

    [Fact]
    public void NegativeUserIdCountsAsNone()
    {
        Assert.Equal("CMD=CID&GID=zu_quillmar&VER=1.0.5", Line(ArenaRequests.Register(Ids(-3))));
    }
}
