/*
 * Fills a server that takes three connections with clients that never finish a request, then
 * checks that a real player still gets in and is served, and that the client idle the longest made
 * way.
 */
using System.Net;
using Brackwell.ArenaServer;

namespace Brackwell.Integration.Tests.Arena;

public sealed class ArenaHostRoomTests : ArenaServerTest
{
    private protected override ServerOptions Options => new() { Bind = IPAddress.Loopback, Port = 0, MaxConnections = 3 };

    [Theory]
    [InlineData("idle")]
    [InlineData("a frame started")]
    public void FullServerGivesTheIdlestPlaceToANewConnection(string how)
    {
        var hogs = new List<RawClient>();
        try
        {
            // Three clients fill the server and ten more press on it. The pause of 20 ms keeps
            // their order of arrival clear, so the first is the idlest.
            for (int i = 0; i < 3 + 10; i++)
            {
                var hog = new RawClient(Port);
                if (how != "idle") hog.Send(RawClient.StartedFrame());
                hogs.Add(hog);
                Thread.Sleep(20);
            }

            using var player = new RawClient(Port);
            Assert.Equal("CMD=CID&UID=1", player.Ask("CMD=CID&GID=g"));
            Assert.Equal("CMD=NOT&TXT=Season two begins", player.Ask("CMD=NOT&GID=g"));

            // Exactly one such warning is expected, however many clients came after the third, and
            // it must name the first one.
            string madeRoom = Assert.Single(Logged.Warnings, w => w.Contains("to make room", StringComparison.Ordinal));
            Assert.Contains($"closed {hogs[0].LocalEndPoint},", madeRoom, StringComparison.Ordinal);
            Assert.Null(hogs[0].ReadLine());
        }
        finally
        {
            foreach (RawClient hog in hogs) hog.Dispose();
        }
    }
}
