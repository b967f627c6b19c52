/*
 * Checks the server's two time limits over raw connections: a short one for finishing a frame once
 * it has begun, and a longer one for waiting between requests. The limits are set far apart so
 * that a test can wait past the first without coming near the second.
 */
using System.Net;
using Brackwell.ArenaServer;

namespace Brackwell.Integration.Tests.Arena;

public sealed class ArenaHostBoundsTests : ArenaServerTest
{
    private static readonly TimeSpan FrameTime = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Port 0 lets the system pick a free port, and clients connect to the one found in Port.
    /// </summary>
    private protected override ServerOptions Options => new()
    {
        Bind = IPAddress.Loopback,
        Port = 0,
        IdleTimeout = IdleTime,
        FrameTimeout = FrameTime,
    };

    [Fact]
    public void FrameThatStopsHalfwayIsClosedLongBeforeTheIdleTime()
    {
        // The closing line tells the frame deadline from the idle one.
        using var client = new RawClient(Port);
        client.Send(RawClient.StartedFrame());

        Assert.Null(client.ReadLine());
        Assert.Contains(Logged.Messages(LogLevel.Info), m => m.Contains("a frame was not complete", StringComparison.Ordinal));
    }

    [Fact]
    public void ConnectionWaitingBetweenRequestsKeepsTheIdleTime()
    {
        using var client = new RawClient(Port);
        Assert.Equal("CMD=CID&UID=1", client.Ask("CMD=CID&GID=g"));

        // 900 ms is three times the frame limit but well below the 5 s idle limit, so the
        // connection must survive.
        Thread.Sleep(FrameTime * 3);
        Assert.Equal("CMD=CID&UID=1", client.Ask("CMD=CID&GID=g&UID=1"));
    }

    [Fact]
    public void IdleConnectionIsClosed()
    {
        using var client = new RawClient(Port);

        // Nothing is sent, so this read blocks until the server closes the connection, and null
        // marks the close.
        Assert.Null(client.ReadLine());
        Assert.Contains(Logged.Messages(LogLevel.Info), m => m.Contains("without a request", StringComparison.Ordinal));
    }
}
