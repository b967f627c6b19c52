namespace Brackwell.Game.Online;

/// <summary>
/// The requests of the command table, each with its keys in the order the server expects. Where a request has an
/// optional user id, the pair is there only once the server has issued one.
/// </summary>
public static class ArenaRequests
{
    /// <summary>"CID": asks for a user id.</summary>
    public static Jstring Register(RequestIds ids)
    {
        Jstring m = Start("CID", ids);
        m.AddData("VER", ids.VER);
        return OptionalUid(m, ids);
    }

    /// <summary>"TRV_SA": uploads the player's record; <paramref name="squad"/> none leaves the squads out.</summary>
    public static Jstring Upload(RequestIds ids, int userId, string nick, string? squad, int chid)
    {
        Jstring m = Start("TRV_SA", ids);
        m.AddDataInt("UID", userId);
        m.AddData("NICK", nick);
        if (squad is not null) m.AddData("SDATA", squad);
        m.AddDataInt("CHID", chid);
        m.AddData("VER", ids.VER);
        return m;
    }

    /// <summary>"TRV_ML": the attacks on the player's squads.</summary>
    public static Jstring AttacksReceived(RequestIds ids, int tid, int did) => Listing("TRV_ML", ids, tid, did);

    /// <summary>"TRV_RK": the arena ranking of a period (7, 30 or 0 = all days).</summary>
    public static Jstring Ranking(RequestIds ids, int tid, int did) => Listing("TRV_RK", ids, tid, did);

    /// <summary>"TRV_BS": fetches an opponent.</summary>
    public static Jstring Opponent(RequestIds ids, int userId)
    {
        Jstring m = Start("TRV_BS", ids);
        m.AddDataInt("UID", userId);
        m.AddData("VER", ids.VER);
        return m;
    }

    /// <summary>"TRV_BR": an arena battle's result, <paramref name="stat"/> 0 lost, 1 won, 2 time over.</summary>
    public static Jstring BattleResult(RequestIds ids, int userId, int stat, int level, int points, int foeId, int foeLevel, int foePoints)
    {
        Jstring m = Start("TRV_BR", ids);
        m.AddDataInt("UID", userId);
        m.AddDataInt("STAT", stat);
        m.AddDataInt("MLV", level);
        m.AddDataInt("MP", points);
        m.AddDataInt("FUID", foeId);
        m.AddDataInt("FLV", foeLevel);
        m.AddDataInt("FP", foePoints);
        m.AddData("VER", ids.VER);
        return m;
    }

    /// <summary>"RRGP": one page of the score ranking from row <paramref name="start"/>.</summary>
    public static Jstring ScorePage(RequestIds ids, int start)
    {
        Jstring m = Start("RRGP", ids);
        m.AddData("NATION", ids.NID);
        m.AddDataInt("TID", ids.TID);
        m.AddDataInt("STT", start);
        m.AddData("VER", ids.VER);
        m.AddDataInt("DID", ids.DID);
        m.AddDataInt("UID", ids.UID);
        m.AddDataInt("OID", ids.OID);
        m.AddDataInt("MAX", 10);
        return m;
    }

    /// <summary>"RRS": registers a score under the player's name.</summary>
    public static Jstring ScoreRegister(RequestIds ids, string nation, string name, string comment, string score)
    {
        Jstring m = Start("RRS", ids);
        m.AddData("NATION", nation);
        m.AddDataInt("TID", ids.TID);
        m.AddData("VER", ids.VER);
        m.AddDataInt("UID", ids.UID);
        m.AddData("NAME", name);
        m.AddData("CMT", comment);
        m.AddData("SCORE", score);
        m.AddDataInt("MAX", 10);
        return m;
    }

    /// <summary>"NOT": asks for the server's notice.</summary>
    public static Jstring Notice(RequestIds ids)
    {
        Jstring m = Start("NOT", ids);
        m.AddData("NID", ids.NID);
        m.AddData("TID", ids.TNAME);
        m.AddData("PAY", "NO");
        m.AddData("FROM", ids.MARKET);
        m.AddData("VER", ids.VER);
        OptionalUid(m, ids);
        m.AddData("DID", ids.DEVICE);
        return m;
    }

    private static Jstring Listing(string command, RequestIds ids, int tid, int did)
    {
        Jstring m = Start(command, ids);
        m.AddData("NID", ids.NID);
        m.AddDataInt("TID", tid);
        m.AddDataInt("DID", did);
        m.AddData("VER", ids.VER);
        return OptionalUid(m, ids);
    }

    private static Jstring Start(string command, RequestIds ids)
    {
        var m = new Jstring();
        m.setCMD(command);
        m.AddData("GID", ids.GID);
        return m;
    }

    private static Jstring OptionalUid(Jstring m, RequestIds ids)
    {
        if (ids.UID > 0) m.AddDataInt("UID", ids.UID);
        return m;
    }
}
