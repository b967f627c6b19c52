/*
 * Checks what the arena keeps when its server stops and starts again. Start plays the restart: it
 * closes the current store, opens one from command-line arguments through the server program's own
 * OpenStore, and puts a new service on it. Ask, Register and Upload then talk to that service, so
 * Start has to come first. The clock runs on across restarts, and all files lie in a temporary
 * folder that Dispose removes.
 */
using Brackwell.ArenaServer;
using Brackwell.Game.Online;
using ServerProgram = Brackwell.ArenaServer.Program;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>
/// The server's store across restarts: in the user's data folder (redirected to a temporary folder), in a named
/// file, in memory, and read once from a store of the older JSON form.
/// </summary>
public sealed class ArenaStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arena-store-").FullName;
    private readonly LogCapture _logged = new();
    private readonly FakeClock _clock = new();
    private ArenaStore? _store;
    private ArenaService? _service;

    /// <summary>
    /// The override is static, so it has to be set before a start without arguments, which would
    /// otherwise use the real data folder, and Dispose has to take it back.
    /// </summary>
    public ArenaStoreTests() => UserFolders.DataOverride = Path.Combine(_folder, "data");

    private string JsonFile => Path.Combine(_folder, "arena.json");

    /// <summary>Starts the server's store as the command line says, stopping the one before.</summary>
    private void Start(params string[] args)
    {
        // The old store is closed before the next one opens the same file, as when a process has
        // ended.
        _store?.Dispose();
        // Arguments that cannot be parsed give null and a message. Throwing it here shows a
        // mistake in a test's arguments as what it is.
        ServerOptions options = ServerOptions.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
        _store = ServerProgram.OpenStore(options, _clock.Now);
        Assert.NotNull(_store);
        // The new service shares only the clock with the old one, so whatever it still knows came
        // from the store.
        _service = new ArenaService(_store, null, _clock, new Random(1));
    }

    private Jstring Ask(string line) => _service!.Handle(new Jstring(line), System.Net.IPAddress.Loopback);

    private int Register() => Ask("CMD=CID&GID=g&VER=1").getParamInt("UID");

    /// <summary>
    /// The squad is made from the nickname, Ann giving "Ann==:", so each player's squad can be
    /// recognised later.
    /// </summary>
    private void Upload(int uid, string nick) => Assert.Equal("TRV_SA", Ask($"CMD=TRV_SA&GID=g&UID={uid}&NICK={nick}&SDATA={nick}==:&CHID=4&VER=1").CMD);

    [Fact]
    public void A_plain_start_keeps_its_players_in_the_data_folder_across_a_restart()
    {
        Start();
        int ann = Register(), bob = Register();
        Upload(ann, "Ann");
        Upload(bob, "Bob");
        // Ann fetches Bob as her opponent; the server restarts while she fights.
        Assert.Equal(bob, Ask($"CMD=TRV_BS&GID=g&UID={ann}&VER=1").getParamInt("UID"));

        // Two minutes is within the 180 seconds that an opponent offer allows for the fight.
        _clock.Now += TimeSpan.FromMinutes(2);
        Start();
        int cat = Register();

        Assert.DoesNotContain(cat, new[] { ann, bob });
        Assert.True(cat > bob);
        Assert.Equal(("Ann", "Ann==:"), (_store!.Find(ann)!.Nick, _store.Find(ann)!.Squad));
        // The result is accepted by a service that never made the offer, so the offer itself has
        // to be in the store. It counts for both players.
        Assert.Equal("TRV_BR", Ask($"CMD=TRV_BR&GID=g&UID={ann}&STAT=1&MLV=0&MP=0&FUID={bob}&FLV=0&FP=0&VER=1").CMD);
        Assert.Equal((1, 1), (_store.Find(ann)!.Wins, _store.Find(bob)!.Battles));
        Assert.True(File.Exists(Path.Combine(UserFolders.Data, ArenaStore.FileName)));
    }

    [Fact]
    public void In_memory_a_restarted_server_issues_ids_above_every_earlier_one_and_takes_on_saved_ones()
    {
        Start("--memory");
        int[] before = [Register(), Register(), Register()];

        // The second start gets the same arguments and no earlier data. The later time passed to
        // OpenStore is all that can lift its ids above the earlier ones.
        _clock.Now += TimeSpan.FromSeconds(5);
        Start("--memory");
        // The first game comes back with its saved id; a newcomer after it gets a new one.
        Upload(before[0], "Ann");
        int after = Register();

        Assert.True(after > before.Max(), $"{after} is not above {before.Max()}");
        Assert.Equal("Ann", _store!.Find(before[0])!.Nick);
        // A store in memory must not even create the data folder.
        Assert.False(Directory.Exists(UserFolders.Data));
    }

    [Fact]
    public void A_named_file_is_the_store_and_a_file_that_is_not_one_is_left_as_it_is()
    {
        string file = Path.Combine(_folder, "mine.db");
        Start("--data", file);
        Upload(Register(), "Ann");
        Start("--data", file);
        Assert.Equal("Ann", Assert.Single(_store!.Users()).Nick);

        string text = Path.Combine(_folder, "notes.db");
        // The text is longer than a database header, so the file is refused for its content and
        // not for being too short.
        File.WriteAllText(text, "{ not a database, and quite long enough to fill a header of one hundred bytes or so }");
        string before = File.ReadAllText(text);
        // OpenStore reports the failure with null instead of starting a new store over the file.
        Assert.Null(ServerProgram.OpenStore(ServerOptions.Parse(["--data", text], out _)!, _clock.Now));
        Assert.Equal(before, File.ReadAllText(text));
    }

    [Fact]
    public void A_JSON_store_is_imported_once_and_left_untouched()
    {
        string json = """{ "NextUid": 8, "Users": [ { "Uid": 3, "Nick": "Ann", "Squad": "AA+A:", "Points": 40, "LastActive": 1 } ], "Battles": [ { "Attacker": 3, "Defender": 3, "Outcome": 1, "Time": 1 } ], "Scores": [ { "Uid": 3, "Name": "Ann", "Score": 9, "Type": 1, "Time": 1 } ] }""";
        File.WriteAllText(JsonFile, json);

        Start("--import", JsonFile);
        ArenaUser ann = Assert.Single(_store!.Users());
        Assert.Equal((3, "Ann", "AA+A:", 40), (ann.Uid, ann.Nick, ann.Squad, ann.Points));
        Assert.Single(_store.Battles());
        Assert.Single(_store.Scores());
        // NextUid is imported as well: the next player gets 8, not 4, the number after the highest
        // id in the file.
        Assert.Equal(8, Register());

        // The store now holds players 3 and 8, so the second import is skipped with a warning.
        // Importing again would bring the battle and the score in twice.
        Start("--import", JsonFile);
        Assert.Equal(2, _store!.Users().Count);
        Assert.Single(_store.Battles());
        Assert.Contains("the store has players already: nothing imported", _logged.Warnings);
        Assert.Equal(json, File.ReadAllText(JsonFile));
    }

    /// <summary>
    /// Besides broken syntax and nulls, the last two cases are well-formed but contradict
    /// themselves: NextUid 1 would issue id 1 a second time, and two users share id 1.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "NextUid": 2, "Users": null }""")]
    [InlineData("""{ "NextUid": 2, "Users": [ null ] }""")]
    [InlineData("""{ "NextUid": 2, "Users": [ { "Uid": 1, "Nick": null } ] }""")]
    [InlineData("""{ "NextUid": 2, "Battles": [ null ] }""")]
    [InlineData("""{ "NextUid": 2, "Scores": [ { "Uid": 1, "Name": null } ] }""")]
    [InlineData("""{ "NextUid": 1, "Users": [ { "Uid": 1 } ] }""")]
    [InlineData("""{ "NextUid": 9, "Users": [ { "Uid": 1 }, { "Uid": 1 } ] }""")]
    public void A_damaged_JSON_store_is_refused_imports_nothing_and_is_left_as_it_is(string damaged)
    {
        File.WriteAllText(JsonFile, damaged);
        string file = Path.Combine(_folder, "arena.db");

        Assert.Null(ServerProgram.OpenStore(ServerOptions.Parse(["--data", file, "--import", JsonFile], out _)!, _clock.Now));
        Assert.Equal(damaged, File.ReadAllText(JsonFile));
        // Opens the same database without the import, to show that the refused one left no users
        // in it.
        Start("--data", file);
        Assert.Empty(_store!.Users());
    }

    /// <summary>
    /// The store goes first, since an open database file can keep the folder from being deleted.
    /// </summary>
    public void Dispose()
    {
        _store?.Dispose();
        UserFolders.DataOverride = null;
        _logged.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
