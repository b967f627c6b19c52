/*
 * Checks how ServerOptions.Parse turns command-line arguments into server settings. Good arguments
 * give an options object and a null error; bad ones give null and an error text through the out
 * parameter. The tests call Parse directly and start no server.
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
        Assert.Equal((IPAddress.Loopback, 7770, null, false, null, null), (options.Bind, options.Port, options.DataFile, options.Memory, options.ImportFile, options.Notice));
    }

    [Fact]
    public void FlagsSetTheirValues()
    {
        ServerOptions options = ServerOptions.Parse(["--port", "9000", "--bind", "0.0.0.0", "--data", "arena.db", "--import", "old.json", "--notice", "Hi"], out _)!;
        ServerOptions memory = ServerOptions.Parse(["--memory", "--port", "9001"], out _)!;

        Assert.Equal((IPAddress.Any, 9000, "arena.db", false, "old.json", "Hi"), (options.Bind, options.Port, options.DataFile, options.Memory, options.ImportFile, options.Notice));
        // Without --data the file stays null, so memory mode carries no path.
        Assert.Equal((true, 9001, null), (memory.Memory, memory.Port, memory.DataFile));
    }

    /// <summary>
    /// In order: a missing value, a port above 65535, a negative one, one that is no number, a host
    /// name where an IP address is needed, two empty paths and an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--port", "x")]
    [InlineData("--bind", "localhost")]
    [InlineData("--data", "")]
    [InlineData("--import", "")]
    [InlineData("--verbose", "1")]
    public void BadFlagsAreRefused(params string[] args)
    {
        Assert.Null(ServerOptions.Parse(args, out string? error));
        // The message has to open with the offending flag.
        Assert.StartsWith(args[0], error, StringComparison.Ordinal);
    }

    [Fact]
    public void MemoryAndADataFileExcludeEachOther()
    {
        Assert.Null(ServerOptions.Parse(["--memory", "--data", "arena.db"], out string? error));
        Assert.Equal("--memory and --data exclude each other", error);
    }
}
