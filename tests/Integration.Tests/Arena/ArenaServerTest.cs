using System.Net;
using Brackwell.ArenaServer;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>A clock that stands still until a test moves it.</summary>
internal sealed class FakeClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>Base of the tests that talk to a stand-in server on a loopback port chosen by the system.</summary>
public abstract class ArenaServerTest : IAsyncLifetime
{
    private ArenaHost? _host;

    private protected readonly FakeClock Clock = new();
    private protected readonly ArenaStore Store = ArenaStore.InMemory();
    protected readonly LogCapture Logged;

    protected ArenaServerTest()
    {
        World.Reset();
        Logged = new LogCapture();
    }

    /// <summary>Bounds of the server under test; the defaults unless a test class says otherwise.</summary>
    private protected virtual ServerOptions Options => new() { Bind = IPAddress.Loopback, Port = 0 };

    protected int Port => _host!.EndPoint.Port;

    public Task InitializeAsync()
    {
        _host = new ArenaHost(Options, new ArenaService(Store, "Season two begins", Clock, new Random(1)));
        _host.Start();
        return Task.CompletedTask;
    }

    public virtual async Task DisposeAsync()
    {
        await _host!.DisposeAsync();
        Logged.Dispose();
        World.Reset();
    }
}
