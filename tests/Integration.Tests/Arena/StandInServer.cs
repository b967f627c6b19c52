using System.Net;
using Brackwell.ArenaServer;
using Brackwell.Game.Online;
using Brackwell.Game.State;
using Brackwell.Tests;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>
/// The stand-in arena server in this process, on a loopback port chosen by the system, with the persistent game
/// state's template pointed at it: every game state booted afterwards talks to it.
/// </summary>
internal sealed class StandInServer : IDisposable
{
    private readonly ArenaHost _host;

    public StandInServer()
    {
        Store = ArenaStore.InMemory();
        _host = new ArenaHost(new ServerOptions { Bind = IPAddress.Loopback, Port = 0 },
            new ArenaService(Store, null, TimeProvider.System, new Random(1)));
        _host.Start();
        PointGameAt();
    }

    /// <summary>Points the persistent object's template at the server again (a world reset forgets the change).</summary>
    public void PointGameAt()
    {
        Jnet client = Resources.Load<Jnet>(MainData.ObjectName)!;
        client.IP = "127.0.0.1";
        client.PORT = _host.EndPoint.Port;
    }

    public ArenaStore Store { get; }

    /// <summary>Frames, with a little real time for the server between them, until the condition holds.</summary>
    public static void FramesUntil(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Waits.Patience, "waited in vain for " + what);
            World.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose() => _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
