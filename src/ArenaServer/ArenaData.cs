namespace Brackwell.ArenaServer;

/// <summary>A whole store of the older JSON form: the players, the battles fought and the score table.</summary>
internal sealed class ArenaData
{
    public int NextUid { get; set; } = 1;

    public List<ArenaUser> Users { get; set; } = [];

    public List<ArenaBattle> Battles { get; set; } = [];

    public List<ScoreEntry> Scores { get; set; } = [];
}

/// <summary>One registered player.</summary>
internal sealed class ArenaUser
{
    public int Uid { get; set; }

    public string Nick { get; set; } = "";

    /// <summary>The portrait frame shown for the player.</summary>
    public int Chid { get; set; }

    /// <summary>The uploaded arena squad string; empty until the first upload with squads.</summary>
    public string Squad { get; set; } = "";

    public int Points { get; set; }

    public int Wins { get; set; }

    public int Battles { get; set; }

    /// <summary>Unix seconds of the last upload or battle; the ranking periods count from it.</summary>
    public long LastActive { get; set; }

    /// <summary>The opponent last offered to the player (0 for the mirror); a result is taken only for it.</summary>
    public int? OfferedOpponent { get; set; }
}

/// <summary>One arena battle: the attacker's result against the defender's squad.</summary>
internal sealed class ArenaBattle
{
    public int Attacker { get; set; }

    public int Defender { get; set; }

    /// <summary>The attacker's result: 0 lost, 1 won, 2 time over.</summary>
    public int Outcome { get; set; }

    public long Time { get; set; }
}

/// <summary>One registered score.</summary>
internal sealed class ScoreEntry
{
    public int Uid { get; set; }

    public string Name { get; set; } = "";

    public int Score { get; set; }

    public string Nation { get; set; } = "";

    public string Comment { get; set; } = "";

    /// <summary>The ranking type the score was registered under.</summary>
    public int Type { get; set; }

    public long Time { get; set; }
}
