/*
 * Checks how the server's command line becomes its options: the defaults, each flag with a value,
 * and the refusal of bad flags.
 */
using System.Net;
using Brackwell.ArenaServer;

namespace Brackwell.Integration.Tests.Arena;

public sealed class ServerOptionsTests
{
    [Fact]
    public void DefaultsListenOnTheLoopbackPortTheGameExpects()
    {
        ServerOptions options = ServerOptions.Parse([], out string? error)!;

        Assert.Null(error);
        // Data file and notice stay null unless their flags are given.
        Assert.Equal((IPAddress.Loopback, 7770, null, null), (options.Bind, options.Port, options.DataFile, options.Notice));
    }

    [Fact]
    public void FlagsSetTheirValues()
    {
        ServerOptions options = ServerOptions.Parse(["--port", "9000", "--bind", "0.0.0.0", "--data", "arena.json", "--notice", "Hi"], out _)!;

        Assert.Equal((IPAddress.Any, 9000, "arena.json", "Hi"), (options.Bind, options.Port, options.DataFile, options.Notice));
    }

    /// <summary>
    /// A flag without a value, a port outside the valid range or not a number, a host name in place
    /// of an address, an empty path and an unknown flag all give null options. The message starts
    /// with the flag at fault.
    /// </summary>
    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--port", "x")]
    [InlineData("--bind", "localhost")]
    [InlineData("--data", "")]
    [InlineData("--verbose", "1")]
    public void BadFlagsAreRefused(params string[] args)
    {
        Assert.Null(ServerOptions.Parse(args, out string? error));
        Assert.StartsWith(args[0], error, StringComparison.Ordinal);
    }
}
