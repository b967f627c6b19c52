/*
 * Checks how the arena store is kept in its data file and what happens when that file is damaged
 * or cannot be written. Each test works in a temporary folder of its own, which Dispose deletes
 * with all it holds. Opening the same path a second time plays the part of a restart.
 */
using Brackwell.ArenaServer;
using Brackwell.Game.Online;

namespace Brackwell.Integration.Tests.Arena;

public sealed class ArenaStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arena-store-").FullName;
    private readonly LogCapture _logged = new();

    private string DataFile => Path.Combine(_folder, "arena.json");

    /// <summary>
    /// Makes a new service for each request, so only the store carries anything from one request to
    /// the next.
    /// </summary>
    private static Jstring Ask(ArenaStore store, string line) =>
        new ArenaService(store, null, TimeProvider.System, new Random(1)).Handle(new Jstring(line), System.Net.IPAddress.Loopback);

    [Fact]
    public void DataFileKeepsTheStoreBetweenRuns()
    {
        ArenaStore first = ArenaStore.Open(DataFile);
        Ask(first, "CMD=CID&GID=g");
        Ask(first, "CMD=TRV_SA&GID=g&UID=1&NICK=Ann&SDATA=QQ==:&CHID=4&VER=1");

        // Nothing saves or closes the first store here, so the requests themselves must have
        // written the file.
        ArenaStore second = ArenaStore.Open(DataFile);
        ArenaUser ann = Assert.Single(second.Data.Users);
        Assert.Equal((1, "Ann", "QQ==:", 4), (ann.Uid, ann.Nick, ann.Squad, ann.Chid));
        Assert.Equal("CMD=CID&UID=2", Line(Ask(second, "CMD=CID&GID=g")));
        // Saving must leave no other file in the folder.
        Assert.Equal(["arena.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void UnreadableDataFileIsRefusedAndLeftAsItIs()
    {
        File.WriteAllText(DataFile, "{ not json");

        Assert.Throws<InvalidDataException>(() => ArenaStore.Open(DataFile));
        Assert.Equal("{ not json", File.ReadAllText(DataFile));
    }

    /// <summary>
    /// Each text is valid JSON but breaks a rule of the store: a list, an entry or a name is null,
    /// or NextUid is an id that a user already has and would be issued again.
    /// </summary>
    [Theory]
    [InlineData("""{ "NextUid": 2, "Users": null }""")]
    [InlineData("""{ "NextUid": 2, "Users": [ null ] }""")]
    [InlineData("""{ "NextUid": 2, "Users": [ { "Uid": 1, "Nick": null } ] }""")]
    [InlineData("""{ "NextUid": 2, "Battles": [ null ] }""")]
    [InlineData("""{ "NextUid": 2, "Scores": [ { "Uid": 1, "Name": null } ] }""")]
    [InlineData("""{ "NextUid": 1, "Users": [ { "Uid": 1 } ] }""")]
    public void DamagedDataFileIsRefusedAndLeftAsItIs(string damaged)
    {
        File.WriteAllText(DataFile, damaged);

        Assert.Throws<InvalidDataException>(() => ArenaStore.Open(DataFile));
        Assert.Equal(damaged, File.ReadAllText(DataFile));
    }

    [Fact]
    public void StoreThatCannotBeWrittenIsLogged()
    {
        // The folder "missing" does not exist. Open accepts that as a new store, and only Save
        // fails, by returning false and logging instead of throwing.
        ArenaStore store = ArenaStore.Open(Path.Combine(_folder, "missing", "arena.json"));

        Assert.False(store.Save());
        Assert.Contains(_logged.Errors, e => e.StartsWith("could not write the store", StringComparison.Ordinal));
    }

    private static string Line(Jstring reply)
    {
        reply.MakeMSG();
        return reply.msg;
    }

    public void Dispose()
    {
        _logged.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
