using System.Diagnostics;
using System.Net;
using Brackwell.ArenaServer;

namespace Brackwell.Integration.Tests.Arena;

public sealed class ArenaHostBoundsTests : ArenaServerTest
{
    private protected override ServerOptions Options => new()
    {
        Bind = IPAddress.Loopback,
        Port = 0,
        MaxConnections = 2,
        IdleTimeout = TimeSpan.FromMilliseconds(300),
    };

    [Fact]
    public void ConnectionsBeyondTheBoundAreClosedAndTheirPlacesFreed()
    {
        using var first = new RawClient(Port);
        using var second = new RawClient(Port);
        Assert.Equal("CMD=CID&UID=1", first.Ask("CMD=CID&GID=g"));
        Assert.Equal("CMD=CID&UID=2", second.Ask("CMD=CID&GID=g"));

        using (var third = new RawClient(Port))
            Assert.Null(third.Send("CMD=CID&GID=g").ReadLine());

        first.Dispose();
        var clock = Stopwatch.StartNew();
        string? reply = null;
        while (reply is null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            using var next = new RawClient(Port);
            reply = next.Ask("CMD=CID&GID=g");
        }
        Assert.Equal("CMD=CID&UID=3", reply);
    }

    [Fact]
    public void IdleConnectionIsClosed()
    {
        using var client = new RawClient(Port);

        Assert.Null(client.ReadLine());
        Assert.Contains(Logged.Messages(LogLevel.Info), m => m.Contains("without a request", StringComparison.Ordinal));
    }
}
