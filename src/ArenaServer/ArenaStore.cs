using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brackwell.ArenaServer;

/// <summary>
/// The store behind the server: players, their squads, the battles fought and the score table, as tables of one
/// SQLite database. A request changes only its own rows inside one transaction (<see cref="Begin"/>), so a write
/// costs the same at any size of the store and a crash leaves each request whole or undone. The file is kept in
/// write-ahead mode. A transaction holds the store for its thread from <see cref="Begin"/> to its end, and every
/// command takes the same lock, so a reader on another thread sees only whole requests.
/// </summary>
internal sealed class ArenaStore : IDisposable
{
    /// <summary>The database's name in the user's data folder, beside the game's saved game.</summary>
    public const string FileName = "arena.db";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS players (
            uid INTEGER PRIMARY KEY, nick TEXT NOT NULL, chid INTEGER NOT NULL, points INTEGER NOT NULL,
            wins INTEGER NOT NULL, battles INTEGER NOT NULL, last_active INTEGER NOT NULL, offered INTEGER);
        CREATE INDEX IF NOT EXISTS players_ranking ON players (points DESC, wins DESC, uid);
        CREATE INDEX IF NOT EXISTS players_activity ON players (last_active, uid);
        CREATE TABLE IF NOT EXISTS squads (uid INTEGER PRIMARY KEY REFERENCES players (uid) ON DELETE CASCADE, squad TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS battles (
            id INTEGER PRIMARY KEY, attacker INTEGER NOT NULL, defender INTEGER NOT NULL, outcome INTEGER NOT NULL, time INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS battles_attacks ON battles (defender, time);
        CREATE INDEX IF NOT EXISTS battles_attacker ON battles (attacker);
        CREATE TABLE IF NOT EXISTS scores (
            id INTEGER PRIMARY KEY, uid INTEGER NOT NULL, name TEXT NOT NULL, score INTEGER NOT NULL,
            nation TEXT NOT NULL, comment TEXT NOT NULL, type INTEGER NOT NULL, time INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS scores_ranking ON scores (type, score DESC, time, id);
        """;

    private const string PlayerColumns = "p.uid, p.nick, p.chid, p.points, p.wins, p.battles, p.last_active, p.offered, coalesce(s.squad, '')";
    private const string PlayerRows = "players p LEFT JOIN squads s ON s.uid = p.uid";

    /// <summary>A player without the squad, for the lists, which never show it (a squad is some kilobytes).</summary>
    private const string PlayerFigures = "p.uid, p.nick, p.chid, p.points, p.wins, p.battles, p.last_active, p.offered, ''";

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();
    private SqliteTransaction? _transaction;

    private ArenaStore(SqliteConnection db, int firstUid)
    {
        _db = db;
        Run("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
        Run(Schema);
        Run("INSERT OR IGNORE INTO meta (key, value) VALUES ('next_uid', $first)", ("$first", firstUid));
    }

    /// <summary>Where a plain start keeps its players: the user's data folder, beside the game's.</summary>
    public static string DefaultPath => Path.Combine(UserFolders.Data, FileName);

    /// <summary>
    /// Opens the database file, made with its folder when missing. A file that is not a store throws
    /// <see cref="InvalidDataException"/> and is left as it is.
    /// </summary>
    public static ArenaStore Open(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return Connect(new SqliteConnectionStringBuilder { DataSource = full, Pooling = false }.ToString(), 1, full);
    }

    /// <summary>A store that lives as long as the process; its ids start at <paramref name="firstUid"/>.</summary>
    public static ArenaStore InMemory(int firstUid = 1) =>
        Connect(new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString(), firstUid, "memory");

    private static ArenaStore Connect(string connection, int firstUid, string shown)
    {
        var db = new SqliteConnection(connection);
        try
        {
            db.Open();
            return new ArenaStore(db, firstUid);
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw new InvalidDataException($"{shown} is not an arena store: {e.Message}", e);
        }
    }

    /// <summary>
    /// The first id of an in-memory store: the seconds since 2020 began, so that a server started again issues ids
    /// above those of its earlier runs as long as it issued fewer than one a second.
    /// </summary>
    public static int ClockUid(DateTimeOffset now) =>
        (int)Math.Clamp((now - new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero)).TotalSeconds, 1, int.MaxValue);

    // ----- Transactions -----

    /// <summary>Starts the transaction of one request.</summary>
    public void Begin()
    {
        _gate.Enter();
        _transaction = _db.BeginTransaction();
    }

    public void Commit() => End(commit: true);

    public void Rollback() => End(commit: false);

    private void End(bool commit)
    {
        if (_transaction is null) return;
        try
        {
            if (commit) _transaction.Commit();
            else _transaction.Rollback();
        }
        finally
        {
            _transaction.Dispose();
            _transaction = null;
            _gate.Exit();
        }
    }

    // ----- Players -----

    /// <summary>The id the next new player gets; it only grows, so no id is issued twice, an evicted one neither.</summary>
    public int NextUid => (int)Scalar("SELECT value FROM meta WHERE key = 'next_uid'");

    public int UserCount => (int)Scalar("SELECT count(*) FROM players");

    public ArenaUser? Find(int uid) =>
        uid > 0 ? Players($"SELECT {PlayerColumns} FROM {PlayerRows} WHERE p.uid = $uid", ("$uid", uid)).FirstOrDefault() : null;

    /// <summary>Every player, by id.</summary>
    public List<ArenaUser> Users() => Players($"SELECT {PlayerColumns} FROM {PlayerRows} ORDER BY p.uid");

    /// <summary>Adds a new player (with the squad it carries) and moves the next id past its id.</summary>
    public void Add(ArenaUser user)
    {
        Run("INSERT INTO players (uid, nick, chid, points, wins, battles, last_active, offered) VALUES ($uid, $nick, $chid, $points, $wins, $battles, $active, $offered)",
            PlayerValues(user));
        Run("UPDATE meta SET value = max(value, $next) WHERE key = 'next_uid'", ("$next", (long)user.Uid + 1));
        if (user.Squad.Length > 0) SetSquad(user.Uid, user.Squad);
    }

    /// <summary>Writes a player's figures, nickname, portrait and offered opponent (not the squad).</summary>
    public void Update(ArenaUser user) =>
        Run("UPDATE players SET nick = $nick, chid = $chid, points = $points, wins = $wins, battles = $battles, last_active = $active, offered = $offered WHERE uid = $uid",
            PlayerValues(user));

    /// <summary>The player's uploaded squad; an empty one means the player has none.</summary>
    public void SetSquad(int uid, string squad)
    {
        if (squad.Length == 0) Run("DELETE FROM squads WHERE uid = $uid", ("$uid", uid));
        else Run("INSERT OR REPLACE INTO squads (uid, squad) VALUES ($uid, $squad)", ("$uid", uid), ("$squad", squad));
    }

    /// <summary>The player who has gone longest without an upload or a battle (without the squad).</summary>
    public ArenaUser? LongestInactive() =>
        Players($"SELECT {PlayerFigures} FROM players p ORDER BY p.last_active, p.uid LIMIT 1").FirstOrDefault();

    /// <summary>Removes a player with the squad and the battles the player fought; the id stays spent.</summary>
    public void Remove(int uid)
    {
        Run("DELETE FROM battles WHERE attacker = $uid OR defender = $uid", ("$uid", uid));
        Run("DELETE FROM players WHERE uid = $uid", ("$uid", uid));
    }

    /// <summary>One player with a squad other than <paramref name="except"/>, chosen by <paramref name="random"/>; none when there is none.</summary>
    public ArenaUser? RandomOpponent(int except, Random random)
    {
        long count = Scalar("SELECT count(*) FROM squads WHERE uid <> $uid", ("$uid", except));
        if (count == 0) return null;
        long uid = Scalar("SELECT uid FROM squads WHERE uid <> $uid ORDER BY uid LIMIT 1 OFFSET $skip", ("$uid", except), ("$skip", random.NextInt64(count)));
        return Find((int)uid);
    }

    /// <summary>Players with a nickname active since then, by points, wins and id (without their squads).</summary>
    public List<ArenaUser> Ranking(long since, int max) =>
        Players($"SELECT {PlayerFigures} FROM players p WHERE p.nick <> '' AND p.last_active >= $since ORDER BY p.points DESC, p.wins DESC, p.uid LIMIT $max",
            ("$since", since), ("$max", max));

    // ----- Battles -----

    /// <summary>Records a battle, keeping only the newest <paramref name="keep"/>.</summary>
    public void AddBattle(ArenaBattle battle, int keep)
    {
        Run("INSERT INTO battles (attacker, defender, outcome, time) VALUES ($a, $d, $o, $t)",
            ("$a", battle.Attacker), ("$d", battle.Defender), ("$o", battle.Outcome), ("$t", battle.Time));
        Run("DELETE FROM battles WHERE id <= (SELECT max(id) FROM battles) - $keep", ("$keep", keep));
    }

    /// <summary>Every battle, oldest first.</summary>
    public List<ArenaBattle> Battles() =>
        Rows("SELECT attacker, defender, outcome, time FROM battles ORDER BY id", [],
            r => new ArenaBattle { Attacker = r.GetInt32(0), Defender = r.GetInt32(1), Outcome = r.GetInt32(2), Time = r.GetInt64(3) });

    /// <summary>The attacks on a player since then, newest first, with their attackers (who are still in the store; without squads).</summary>
    public List<(ArenaBattle Battle, ArenaUser Attacker)> AttacksOn(int uid, long since, int max) =>
        Rows($"SELECT b.attacker, b.defender, b.outcome, b.time, {PlayerFigures} FROM battles b JOIN players p ON p.uid = b.attacker WHERE b.defender = $uid AND b.time >= $since ORDER BY b.time DESC, b.id DESC LIMIT $max",
            [("$uid", uid), ("$since", since), ("$max", max)],
            r => (new ArenaBattle { Attacker = r.GetInt32(0), Defender = r.GetInt32(1), Outcome = r.GetInt32(2), Time = r.GetInt64(3) }, Player(r, 4)));

    // ----- Scores -----

    /// <summary>Registers a score, keeping only the newest <paramref name="keep"/>.</summary>
    public void AddScore(ScoreEntry s, int keep)
    {
        Run("INSERT INTO scores (uid, name, score, nation, comment, type, time) VALUES ($u, $n, $s, $na, $c, $ty, $t)",
            ("$u", s.Uid), ("$n", s.Name), ("$s", s.Score), ("$na", s.Nation), ("$c", s.Comment), ("$ty", s.Type), ("$t", s.Time));
        Run("DELETE FROM scores WHERE id <= (SELECT max(id) FROM scores) - $keep", ("$keep", keep));
    }

    /// <summary>Every score, oldest first.</summary>
    public List<ScoreEntry> Scores() => ScoreRows("SELECT uid, name, score, nation, comment, type, time FROM scores ORDER BY id", []);

    /// <summary>A page of the scores of a type since then, best first (earlier first among equals).</summary>
    public List<ScoreEntry> ScorePage(int type, long since, int start, int max) =>
        ScoreRows("SELECT uid, name, score, nation, comment, type, time FROM scores WHERE type = $type AND time >= $since ORDER BY score DESC, time, id LIMIT $max OFFSET $start",
            [("$type", type), ("$since", since), ("$max", max), ("$start", start)]);

    /// <summary>The place (from 1) of the player's best score of a type since then; -1 without one.</summary>
    public int ScorePlace(int type, long since, int uid)
    {
        List<(long Score, long Time, long Id)> best = Rows(
            "SELECT score, time, id FROM scores WHERE type = $type AND time >= $since AND uid = $uid ORDER BY score DESC, time, id LIMIT 1",
            [("$type", type), ("$since", since), ("$uid", uid)], r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)));
        if (best.Count == 0) return -1;
        (long score, long time, long id) = best[0];
        return 1 + (int)Scalar("SELECT count(*) FROM scores WHERE type = $type AND time >= $since AND (score > $s OR (score = $s AND (time < $t OR (time = $t AND id < $id))))",
            ("$type", type), ("$since", since), ("$s", score), ("$t", time), ("$id", id));
    }

    // ----- Import -----

    /// <summary>
    /// Takes in the players, battles and scores of a store of the older JSON form, in one transaction; skipped
    /// (and logged) when the store has players already, so that importing again never doubles anything.
    /// </summary>
    public bool Import(ArenaData data)
    {
        if (UserCount > 0)
        {
            Log.Warning("the store has players already: nothing imported");
            return false;
        }
        Begin();
        try
        {
            foreach (ArenaUser u in data.Users) Add(u);
            foreach (ArenaBattle b in data.Battles) AddBattle(b, int.MaxValue);
            foreach (ScoreEntry s in data.Scores) AddScore(s, int.MaxValue);
            Run("UPDATE meta SET value = max(value, $next) WHERE key = 'next_uid'", ("$next", data.NextUid));
            Commit();
        }
        catch
        {
            Rollback();
            throw;
        }
        Log.Info($"imported {data.Users.Count} players, {data.Battles.Count} battles and {data.Scores.Count} scores");
        return true;
    }

    public void Dispose()
    {
        Rollback();
        _db.Dispose();
    }

    // ----- Commands -----

    private static (string, object?)[] PlayerValues(ArenaUser u) =>
    [
        ("$uid", u.Uid), ("$nick", u.Nick), ("$chid", u.Chid), ("$points", u.Points), ("$wins", u.Wins),
        ("$battles", u.Battles), ("$active", u.LastActive), ("$offered", u.OfferedOpponent),
    ];

    private static ArenaUser Player(SqliteDataReader r, int at) => new()
    {
        Uid = r.GetInt32(at),
        Nick = r.GetString(at + 1),
        Chid = r.GetInt32(at + 2),
        Points = r.GetInt32(at + 3),
        Wins = r.GetInt32(at + 4),
        Battles = r.GetInt32(at + 5),
        LastActive = r.GetInt64(at + 6),
        OfferedOpponent = r.IsDBNull(at + 7) ? null : r.GetInt32(at + 7),
        Squad = r.GetString(at + 8),
    };

    private List<ArenaUser> Players(string sql, params (string, object?)[] args) => Rows(sql, args, r => Player(r, 0));

    private List<ScoreEntry> ScoreRows(string sql, (string, object?)[] args) =>
        Rows(sql, args, r => new ScoreEntry
        {
            Uid = r.GetInt32(0), Name = r.GetString(1), Score = r.GetInt32(2), Nation = r.GetString(3),
            Comment = r.GetString(4), Type = r.GetInt32(5), Time = r.GetInt64(6),
        });

    private List<T> Rows<T>(string sql, (string, object?)[] args, Func<SqliteDataReader, T> read)
    {
        lock (_gate)
        {
            using SqliteCommand command = Command(sql, args);
            using SqliteDataReader r = command.ExecuteReader();
            var rows = new List<T>();
            while (r.Read()) rows.Add(read(r));
            return rows;
        }
    }

    private long Scalar(string sql, params (string, object?)[] args)
    {
        lock (_gate)
        {
            using SqliteCommand command = Command(sql, args);
            return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    private void Run(string sql, params (string, object?)[] args)
    {
        lock (_gate)
        {
            using SqliteCommand command = Command(sql, args);
            command.ExecuteNonQuery();
        }
    }

    private SqliteCommand Command(string sql, (string, object?)[] args)
    {
        SqliteCommand command = _db.CreateCommand();
        command.CommandText = sql;
        command.Transaction = _transaction;
        foreach ((string name, object? value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
