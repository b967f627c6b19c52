namespace Brackwell.Game.Online;

/// <summary>
/// The requests of the command table, each with its keys in the order the server expects, carrying the shared
/// identifiers of <see cref="Global"/>. Where a request has an optional user id, the pair is there only once the
/// server has issued one (<see cref="Global.UID"/> above 0).
/// </summary>
public static class ArenaRequests
{
    /// <summary>"CID": asks for a user id.</summary>
    public static Jstring Register()
    {
        Jstring m = Start("CID");
        m.AddData("VER", Global.VER);
        return OptionalUid(m);
    }

    /// <summary>"TRV_SA": uploads the player's record; <paramref name="squad"/> none leaves the squads out.</summary>
    public static Jstring Upload(int userId, string nick, string? squad, int chid)
    {
        Jstring m = Start("TRV_SA");
        m.AddDataInt("UID", userId);
        m.AddData("NICK", nick);
        if (squad is not null) m.AddData("SDATA", squad);
        m.AddDataInt("CHID", chid);
        m.AddData("VER", Global.VER);
        return m;
    }

    /// <summary>"TRV_ML": the attacks on the player's squads.</summary>
    public static Jstring AttacksReceived(int tid, int did) => Listing("TRV_ML", tid, did);

    /// <summary>"TRV_RK": the arena ranking of a period (7, 30 or 0 = all days).</summary>
    public static Jstring Ranking(int tid, int did) => Listing("TRV_RK", tid, did);

    /// <summary>"TRV_BS": fetches an opponent.</summary>
    public static Jstring Opponent(int userId)
    {
        Jstring m = Start("TRV_BS");
        m.AddDataInt("UID", userId);
        m.AddData("VER", Global.VER);
        return m;
    }

    /// <summary>"TRV_BR": an arena battle's result, <paramref name="stat"/> 0 lost, 1 won, 2 time over.</summary>
    public static Jstring BattleResult(int userId, int stat, int level, int points, int foeId, int foeLevel, int foePoints)
    {
        Jstring m = Start("TRV_BR");
        m.AddDataInt("UID", userId);
        m.AddDataInt("STAT", stat);
        m.AddDataInt("MLV", level);
        m.AddDataInt("MP", points);
        m.AddDataInt("FUID", foeId);
        m.AddDataInt("FLV", foeLevel);
        m.AddDataInt("FP", foePoints);
        m.AddData("VER", Global.VER);
        return m;
    }

    /// <summary>"RRGP": one page of the score ranking from row <paramref name="start"/>.</summary>
    public static Jstring ScorePage(int start)
    {
        Jstring m = Start("RRGP");
        m.AddData("NATION", Global.NID ?? "");
        m.AddDataInt("TID", Global.TID);
        m.AddDataInt("STT", start);
        m.AddData("VER", Global.VER);
        m.AddDataInt("DID", Global.DID);
        m.AddDataInt("UID", Global.UID);
        m.AddDataInt("OID", Global.OID);
        m.AddDataInt("MAX", 10);
        return m;
    }

    /// <summary>"RRS": registers a score under the player's name.</summary>
    public static Jstring ScoreRegister(string nation, string name, string comment, string score)
    {
        Jstring m = Start("RRS");
        m.AddData("NATION", nation);
        m.AddDataInt("TID", Global.TID);
        m.AddData("VER", Global.VER);
        m.AddDataInt("UID", Global.UID);
        m.AddData("NAME", name);
        m.AddData("CMT", comment);
        m.AddData("SCORE", score);
        m.AddDataInt("MAX", 10);
        return m;
    }

    /// <summary>"NOT": asks for the server's notice.</summary>
    public static Jstring Notice()
    {
        Jstring m = Start("NOT");
        m.AddData("NID", Global.NID ?? "");
        m.AddData("TID", Global.TNAME ?? "");
        m.AddData("PAY", "NO");
        m.AddData("FROM", Global.MARKET ?? "");
        m.AddData("VER", Global.VER);
        OptionalUid(m);
        m.AddData("DID", Global.DEVICE ?? "");
        return m;
    }

    private static Jstring Listing(string command, int tid, int did)
    {
        Jstring m = Start(command);
        m.AddData("NID", Global.NID ?? "");
        m.AddDataInt("TID", tid);
        m.AddDataInt("DID", did);
        m.AddData("VER", Global.VER);
        return OptionalUid(m);
    }

    private static Jstring Start(string command)
    {
        var m = new Jstring();
        m.setCMD(command);
        m.AddData("GID", Global.GID ?? "");
        return m;
    }

    private static Jstring OptionalUid(Jstring m)
    {
        if (Global.UID > 0) m.AddDataInt("UID", Global.UID);
        return m;
    }
}
