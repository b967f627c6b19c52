/*
 * Pins the exact text of the arena requests: the keys, their order and when the user id appears.
 * For each named request the theory sets the static Global values, builds the message through
 * ArenaRequests, and compares the finished line with a template. Each template is tried with three
 * user ids, so one row covers players with and without an issued id.
 */
using System.Globalization;
using Brackwell.Game.Online;
using Brackwell.Game.State;

namespace Brackwell.Game.Tests.Online;

public sealed class ArenaRequestsTests : GameTest
{
    /// <summary>
    /// Global is static and shared, so every value the expected lines depend on is set again here
    /// and only the user id varies between calls.
    /// </summary>
    private static void Identify(int uid)
    {
        Global.GID = "zu_quillmar";
        Global.VER = "1.0.5";
        Global.UID = uid;
        Global.NID = "English";
        Global.TID = 1;
        Global.DID = 1;
        Global.OID = 0;
        Global.MARKET = "AD";
        Global.TNAME = "Brackwell Arena";
        Global.DEVICE = "Desk";
    }

    /// <summary>
    /// The name picks a builder and its arguments; "TRV_SA nick only" is a label for the same
    /// command with null data, whose SDATA key is then left out. MakeMSG has to run before msg is
    /// read, because it puts the line together. An unknown name throws, so a misspelt row cannot
    /// pass.
    /// </summary>
    private static string Line(string request)
    {
        Jstring m = request switch
        {
            "CID" => ArenaRequests.Register(),
            "TRV_SA" => ArenaRequests.Upload(4, "Ann", "QQ==:", 7),
            "TRV_SA nick only" => ArenaRequests.Upload(0, "Ann", null, 0),
            "TRV_ML" => ArenaRequests.AttacksReceived(0, 7),
            "TRV_RK" => ArenaRequests.Ranking(0, 30),
            "TRV_BS" => ArenaRequests.Opponent(4),
            "TRV_BR" => ArenaRequests.BattleResult(4, 2, 3, 120, 9, 1, 40),
            "RRGP" => ArenaRequests.ScorePage(10),
            "RRS" => ArenaRequests.ScoreRegister("Korean", "Ann", "gg", "1200"),
            "NOT" => ArenaRequests.Notice(),
            _ => throw new ArgumentOutOfRangeException(nameof(request)),
        };
        m.MakeMSG();
        return m.msg;
    }

    // {U} stands where the optional user id goes, {I} for the user id that is always sent.
    [Theory]
    [InlineData("CID", "CMD=CID&GID=zu_quillmar&VER=1.0.5{U}")]
    [InlineData("TRV_SA", "CMD=TRV_SA&GID=zu_quillmar&UID=4&NICK=Ann&SDATA=QQ==:&CHID=7&VER=1.0.5")]
    [InlineData("TRV_SA nick only", "CMD=TRV_SA&GID=zu_quillmar&UID=0&NICK=Ann&CHID=0&VER=1.0.5")]
    [InlineData("TRV_ML", "CMD=TRV_ML&GID=zu_quillmar&NID=English&TID=0&DID=7&VER=1.0.5{U}")]
    [InlineData("TRV_RK", "CMD=TRV_RK&GID=zu_quillmar&NID=English&TID=0&DID=30&VER=1.0.5{U}")]
    [InlineData("TRV_BS", "CMD=TRV_BS&GID=zu_quillmar&UID=4&VER=1.0.5")]
    [InlineData("TRV_BR", "CMD=TRV_BR&GID=zu_quillmar&UID=4&STAT=2&MLV=3&MP=120&FUID=9&FLV=1&FP=40&VER=1.0.5")]
    [InlineData("RRGP", "CMD=RRGP&GID=zu_quillmar&NATION=English&TID=1&STT=10&VER=1.0.5&DID=1&UID={I}&OID=0&MAX=10")]
    [InlineData("RRS", "CMD=RRS&GID=zu_quillmar&NATION=Korean&TID=1&VER=1.0.5&UID={I}&NAME=Ann&CMT=gg&SCORE=1200&MAX=10")]
    [InlineData("NOT", "CMD=NOT&GID=zu_quillmar&NID=English&TID=Brackwell Arena&PAY=NO&FROM=AD&VER=1.0.5{U}&DID=Desk")]
    public void RequestsCarryTheirKeysInOrderAndTheUserIdOnlyOnceIssued(string request, string expected)
    {
        // An issued id, none, and a negative one. With 12, {U} becomes &UID=12; with 0 and -3 it
        // vanishes, while {I} is replaced by 12, 0 or -3 as it stands.
        foreach (int uid in new[] { 12, 0, -3 })
        {
            Identify(uid);
            string line = expected
                .Replace("{U}", uid > 0 ? $"&UID={uid}" : "", StringComparison.Ordinal)
                .Replace("{I}", uid.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            Assert.Equal(line, Line(request));
        }
    }
}
