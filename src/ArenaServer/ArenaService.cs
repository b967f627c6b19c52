using System.Globalization;
using System.Net;

namespace Brackwell.ArenaServer;

/// <summary>
/// Answers each request of the game's command table with its reply. Every text it stores is stripped of what the
/// protocol cannot carry, so no player's text can add pairs to another player's reply. The figures the client
/// reports about itself with a result are not trusted: points, wins and battles are the store's own. A player id
/// the store does not know (a game that registered with an in-memory server before it was started again, or a
/// player evicted from a full store) is taken on as a new player with that id, so saved games keep working; ids
/// issued are always above every id the store has held, so a newcomer never gets a returning player's id. Each
/// request is one transaction of the store.
/// </summary>
internal sealed class ArenaService(ArenaStore store, string? notice, TimeProvider clock, Random random)
{
    /// <summary>Seconds an arena battle may last.</summary>
    public const int BattleTimeLimit = 180;

    /// <summary>The name of the player's own squad when nobody else has uploaded one.</summary>
    public const string MirrorName = "Mirror";

    public const int WinPoints = 20;
    public const int LossPoints = 10;
    public const int MaxUsers = 2000;

    /// <summary>When the store is full, the player inactive longest makes room, if inactive longer than this.</summary>
    public const int EvictAfterDays = 30;

    /// <summary>The highest player id taken on, so that issuing the next one can never overflow.</summary>
    public const int MaxUid = 999_999_999;

    /// <summary>Refusals are logged at most once this long (with a count of the rest).</summary>
    public static readonly TimeSpan RefusalLogInterval = TimeSpan.FromSeconds(10);

    public const int MaxRows = 50;
    public const int MaxScoreRows = 10;
    public const int MaxNameLength = 20;
    public const int MaxSquadLength = 16 * 1024;
    private const int MaxShortText = 64;
    private const int MaxBattles = 5000;
    private const int MaxScores = 5000;
    private const int MessageDays = 7;
    private const int SecondsPerDay = 24 * 60 * 60;

    private readonly object _gate = new();
    private readonly string? _notice = notice is null ? null : Jstring.Strip(notice);
    private readonly NewPlayerGate _newPlayers = new(clock);
    private readonly ThrottledLog _refusals = new(clock, RefusalLogInterval);
    private readonly ThrottledLog _unreadable = new(clock, RefusalLogInterval);

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// The reply to one request from the address; "ERR" for anything the table does not answer or a request it
    /// refuses.
    /// </summary>
    public Jstring Handle(Jstring request, IPAddress from)
    {
        string? twice = request.m_list.GroupBy(e => e.head, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1)?.Key;
        if (twice is not null) return Refuse($"{request.CMD}: the key \"{twice}\" appears twice");
        lock (_gate)
        {
            store.Begin();
            try
            {
                Jstring reply = Answer(request, from);
                store.Commit();
                return reply;
            }
            catch (Microsoft.Data.Sqlite.SqliteException e)
            {
                store.Rollback();
                Log.Error($"{request.CMD}: the store failed: {e.Message}");
                return Reply("ERR");
            }
            catch
            {
                store.Rollback();
                throw;
            }
        }
    }

    private Jstring Answer(Jstring request, IPAddress from) =>
            request.CMD switch
            {
                "CID" => Register(request, from),
                "TRV_SA" => Upload(request, from),
                "TRV_BS" => Opponent(request, from),
                "TRV_BR" => Result(request, from),
                "TRV_ML" => Attacks(request),
                "TRV_RK" => Ranking(request),
                "RRGP" => ScorePage(request),
                "RRS" => ScoreRegister(request, from),
                "NOT" => _notice is null ? Refuse("no notice is set") : Reply("NOT").With("TXT", _notice),
                _ => Refuse($"unknown command \"{request.CMD}\""),
            };

    /// <summary>The arena level shown for the points, 0-based as on the wire.</summary>
    public static int Level(int points) => Math.Clamp(points / 100, 0, 98);

    private Jstring Register(Jstring request, IPAddress from)
    {
        int uid = Int(request, "UID");
        string? why = null;
        ArenaUser? user = Find(uid) ?? NewUser(Math.Max(0, uid), from, out why);
        return user is null ? Refuse($"CID: {why}") : Reply("CID").With("UID", user.Uid);
    }

    private Jstring Upload(Jstring request, IPAddress from)
    {
        if (FindUser(request, from, out string? why) is not ArenaUser user) return Refuse($"TRV_SA: {why}");
        string? squad = request.getParamStr("SDATA");
        if (squad is not null && squad.Length > MaxSquadLength) return Refuse("TRV_SA: squad string too long");
        if (request.getParamStr("NICK") is string nick) user.Nick = Text(nick, MaxNameLength);
        if (squad is not null) user.Squad = Jstring.Strip(squad);
        user.Chid = Int(request, "CHID");
        user.LastActive = Now;
        store.Update(user);
        if (squad is not null) store.SetSquad(user.Uid, user.Squad);
        return Reply("TRV_SA").With("LV", Level(user.Points)).With("POINT", user.Points).With("WIN", user.Wins).With("BATTLE", user.Battles);
    }

    private Jstring Opponent(Jstring request, IPAddress from)
    {
        if (FindUser(request, from, out string? why) is not ArenaUser user) return Refuse($"TRV_BS: {why}");
        ArenaUser? opponent = store.RandomOpponent(user.Uid, random);
        if (opponent is null && user.Squad.Length == 0) return Refuse("TRV_BS: no squad to fight");
        // Alone on the server, the player fights a mirror of their own squad.
        ArenaUser shown = opponent ?? user;
        user.OfferedOpponent = opponent?.Uid ?? 0;
        store.Update(user);
        return Reply("TRV_BS")
            .With("UID", opponent?.Uid ?? 0)
            .With("CHID", shown.Chid)
            .With("NICK", opponent?.Nick ?? MirrorName)
            .With("LV", Level(shown.Points))
            .With("POINT", shown.Points)
            .With("WIN", shown.Wins)
            .With("BATTLE", shown.Battles)
            .With("TIME", BattleTimeLimit)
            .With("SDATA", shown.Squad);
    }

    private Jstring Result(Jstring request, IPAddress from)
    {
        if (FindUser(request, from, out string? why) is not ArenaUser attacker) return Refuse($"TRV_BR: {why}");
        int outcome = Int(request, "STAT");
        if (outcome is < 0 or > 2) return Refuse($"TRV_BR: unknown result {outcome}");
        int fuid = Int(request, "FUID");
        // One result per opponent offered: a result sent twice, or for someone never offered, counts nothing.
        if (attacker.OfferedOpponent != fuid) return Refuse("TRV_BR: no battle against that opponent was offered");
        attacker.OfferedOpponent = null;
        // A battle against the player's own mirror is practice: it counts nothing.
        if (fuid != 0 && Find(fuid) is ArenaUser defender)
        {
            Settle(attacker, defender, outcome);
            store.Update(defender);
            store.AddBattle(new ArenaBattle { Attacker = attacker.Uid, Defender = defender.Uid, Outcome = outcome, Time = Now }, MaxBattles);
        }
        store.Update(attacker);
        return Reply("TRV_BR");
    }

    private void Settle(ArenaUser attacker, ArenaUser defender, int outcome)
    {
        foreach (ArenaUser u in new[] { attacker, defender })
        {
            u.Battles++;
            u.LastActive = Now;
        }
        (ArenaUser? winner, ArenaUser? loser) = outcome switch
        {
            1 => (attacker, defender),
            0 => (defender, attacker),
            _ => (null, null),
        };
        if (winner is not null)
        {
            winner.Wins++;
            winner.Points += winner == attacker ? WinPoints : LossPoints;
        }
        if (loser is not null) loser.Points = Math.Max(0, loser.Points - LossPoints);
    }

    private Jstring Attacks(Jstring request)
    {
        int uid = Int(request, "UID");
        long since = Now - MessageDays * SecondsPerDay;
        List<(ArenaBattle Battle, ArenaUser Attacker)> rows = uid > 0 ? store.AttacksOn(uid, since, MaxRows) : [];
        Jstring reply = Reply("TRV_ML").With("MAX", rows.Count);
        foreach ((ArenaBattle b, ArenaUser a) in rows)
        {
            reply.With("UID", a.Uid).With("CHID", a.Chid).With("NICK", a.Nick).With("LV", Level(a.Points))
                .With("WIN", b.Outcome).With("DAY", (int)Math.Min(int.MaxValue, Now - b.Time));
        }
        return reply;
    }

    private Jstring Ranking(Jstring request)
    {
        List<ArenaUser> rows = store.Ranking(Since(Int(request, "DID")), MaxRows);
        Jstring reply = Reply("TRV_RK").With("MAX", rows.Count);
        foreach (ArenaUser u in rows)
        {
            reply.With("UID", u.Uid).With("CHID", u.Chid).With("NICK", $"{u.Nick}_{u.Uid}").With("LV", Level(u.Points))
                .With("POINT", u.Points).With("WIN", u.Wins);
        }
        return reply;
    }

    private Jstring ScorePage(Jstring request)
    {
        int type = Int(request, "TID");
        int start = Math.Max(0, Int(request, "STT"));
        int max = Math.Clamp(Int(request, "MAX"), 1, MaxScoreRows);
        int uid = Int(request, "UID");
        // Score periods: 1 the last day, 0 the last 30 days, anything else all time.
        long since = Since(Int(request, "DID") switch { 1 => 1, 0 => 30, _ => 0 });
        int place = uid > 0 ? store.ScorePlace(type, since, uid) : -1;
        List<ScoreEntry> page = store.ScorePage(type, since, start, max);
        Jstring reply = Reply("RRGP").With("STT", start).With("MAX", page.Count);
        foreach (ScoreEntry s in page)
        {
            reply.With("NM", $"{s.Name}_{s.Uid}").With("SC", s.Score).With("NT", s.Nation).With("CMT", s.Comment);
        }
        return reply.With("MRK", place);
    }

    private Jstring ScoreRegister(Jstring request, IPAddress from)
    {
        if (FindUser(request, from, out string? why) is not ArenaUser user) return Refuse($"RRS: {why}");
        string name = Text(request.getParamStr("NAME") ?? "", MaxNameLength);
        store.AddScore(new ScoreEntry
        {
            Uid = user.Uid,
            Name = name.Length > 0 ? name : user.Nick,
            Score = Int(request, "SCORE"),
            Nation = Text(request.getParamStr("NATION") ?? "", MaxShortText),
            Comment = Text(request.getParamStr("CMT") ?? "", MaxShortText),
            Type = Int(request, "TID"),
            Time = Now,
        }, MaxScores);
        return Reply("RRS");
    }

    private ArenaUser? Find(int uid) => store.Find(uid);

    /// <summary>The player whose id the request carries; a positive id the store does not know is taken on.</summary>
    private ArenaUser? FindUser(Jstring request, IPAddress from, out string? why)
    {
        int uid = Int(request, "UID");
        why = "no user id";
        return uid > 0 ? Find(uid) ?? NewUser(uid, from, out why) : null;
    }

    /// <summary>
    /// A new player in the store, with the id given or, for 0, the next id; none, with the reason, when the arena
    /// is full, the id is out of range or the address has added its share of players lately.
    /// </summary>
    private ArenaUser? NewUser(int uid, IPAddress from, out string? why)
    {
        why = uid > MaxUid ? $"user id {uid} is out of range"
            : store.NextUid > MaxUid && uid == 0 ? "every user id has been issued"
            : !_newPlayers.TryTake(from) ? $"{from} added {NewPlayerGate.Burst} players lately"
            : !MakeRoom() ? $"the arena is full: {MaxUsers} players, none inactive for {EvictAfterDays} days"
            : null;
        if (why is not null) return null;
        var user = new ArenaUser { Uid = uid > 0 ? uid : store.NextUid, LastActive = Now };
        store.Add(user);
        return user;
    }

    /// <summary>
    /// Room for one more player: in a full store, the player who has gone longest without an upload or a battle
    /// is removed, if that is longer than <see cref="EvictAfterDays"/>. False when the store is full of players
    /// active since then.
    /// </summary>
    private bool MakeRoom()
    {
        if (store.UserCount < MaxUsers) return true;
        if (store.LongestInactive() is not ArenaUser idlest || idlest.LastActive >= Now - (long)EvictAfterDays * SecondsPerDay) return false;
        store.Remove(idlest.Uid);
        Log.Info($"the arena is full: player {idlest.Uid} ({idlest.Nick}), inactive longest, made room");
        return true;
    }

    /// <summary>A number of the request, 0 when it is missing; an unreadable one reads 0 and is logged at a bounded rate.</summary>
    private int Int(Jstring request, string key)
    {
        if (!request.TryGetParamInt(key, out int value)) _unreadable.Warning($"{Jstring.Strip(request.CMD ?? "")}: unreadable number in \"{Jstring.Strip(key)}\": read as 0");
        return value;
    }

    /// <summary>Unix seconds at which a period of that many days began; 0 days is all time.</summary>
    private long Since(int days) => days > 0 ? Now - (long)days * SecondsPerDay : long.MinValue;

    /// <summary>Stored text: stripped of what the protocol cannot carry and cut to a length (never inside a pair).</summary>
    private static string Text(string value, int max)
    {
        string clean = Jstring.Strip(value);
        if (clean.Length <= max) return clean;
        if (char.IsHighSurrogate(clean[max - 1])) max--;
        return clean[..max];
    }

    private static Jstring Reply(string command)
    {
        var reply = new Jstring();
        reply.setCMD(command);
        return reply;
    }

    /// <summary>Logs why a request is refused (at a bounded rate) and gives the error reply.</summary>
    public Jstring Refuse(string reason)
    {
        // The reason may quote the client's text; it must not break the log's lines.
        _refusals.Warning($"refused: {Jstring.Strip(reason)}");
        return Reply("ERR");
    }
}

/// <summary>Chained pair building for the server's replies; list rows repeat their keys, so pairs are appended.</summary>
internal static class ReplyBuilding
{
    public static Jstring With(this Jstring reply, string key, string value)
    {
        reply.AppendData(key, value);
        return reply;
    }

    public static Jstring With(this Jstring reply, string key, int value) => reply.With(key, value.ToString(CultureInfo.InvariantCulture));
}
