using System.Net;
using BenchmarkDotNet.Attributes;
using Brackwell.ArenaServer;

namespace Brackwell.Arena.Bench;

/// <summary>
/// One request of each kind against the store at its bound (<see cref="FullArena"/>), as the server handles it:
/// parsed, answered and committed to the database file, without the network.
/// </summary>
[MemoryDiagnoser]
public class RequestBenchmarks
{
    private FullArena _arena = null!;
    private ArenaService _service = null!;
    private string _upload = "";
    private int _uid;

    [GlobalSetup]
    public void SetUp()
    {
        _arena = new FullArena();
        _service = new ArenaService(_arena.Store, null, TimeProvider.System, new Random(1));
        _upload = $"CMD=TRV_SA&GID=g&NICK=Ann&SDATA={FullArena.Squad(0)}&CHID=3&VER=1&UID=";
    }

    [GlobalCleanup]
    public void CleanUp() => _arena.Dispose();

    private Jstring Ask(string line) => _service.Handle(new Jstring(line), IPAddress.Loopback);

    /// <summary>A different player each time, so no page stays warm for the next.</summary>
    private int NextPlayer() => _uid = _uid % FullArena.Players + 1;

    [Benchmark]
    public Jstring UploadWithSquads() => Ask(_upload + NextPlayer());

    [Benchmark]
    public Jstring FetchOpponent() => Ask($"CMD=TRV_BS&GID=g&UID={NextPlayer()}&VER=1");

    [Benchmark]
    public Jstring RankingOfAllDays() => Ask("CMD=TRV_RK&GID=g&TID=0&DID=0&VER=1");

    [Benchmark]
    public Jstring AttacksReceived() => Ask($"CMD=TRV_ML&GID=g&TID=0&DID=7&VER=1&UID={NextPlayer()}");
}
