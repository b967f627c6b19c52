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

    /// <summary>
    /// Points the persistent object's template at the server again (a world reset forgets the change), or at
    /// another port that leads to it.
    /// </summary>
    public void PointGameAt(int? port = null)
    {
        Jnet client = Resources.Load<Jnet>(MainData.ObjectName)!;
        client.IP = "127.0.0.1";
        client.PORT = port ?? Port;
    }

    public int Port => _host.EndPoint.Port;

    public ArenaStore Store { get; }

    /// <summary>
    /// Frames at the pace of real time until the condition holds. The screens give up on the server after some
    /// seconds of game time, which frames run faster than that would spend before a busy machine has answered.
    /// </summary>
    public static void FramesUntil(Func<bool> done, string what)
    {
        const float frameTime = 1f / 60f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Waits.Patience, "waited in vain for " + what);
            World.Step(frameTime);
            Thread.Sleep(TimeSpan.FromSeconds(frameTime));
        }
    }

    public void Dispose() => _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
