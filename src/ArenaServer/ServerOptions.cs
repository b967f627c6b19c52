using System.Globalization;
using System.Net;

namespace Brackwell.ArenaServer;

/// <summary>What the server listens on, where it keeps its store, and the bounds it holds every client to.</summary>
internal sealed record ServerOptions
{
    public const int DefaultPort = 7770;

    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>The TCP port; 0 lets the system choose one.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The database file that keeps the store between runs; none means the one in the user's data folder.</summary>
    public string? DataFile { get; init; }

    /// <summary>Keep the store in memory only (its ids still never repeat across runs).</summary>
    public bool Memory { get; init; }

    /// <summary>A store of the older JSON form to read into the database at the start; the file is left as it is.</summary>
    public string? ImportFile { get; init; }

    /// <summary>The text that answers the notice request; none answers it with an error reply.</summary>
    public string? Notice { get; init; }

    public int MaxConnections { get; init; } = 64;

    public int MaxRequestsPerConnection { get; init; } = 64;

    /// <summary>A request frame longer than this is refused; a squad upload needs a few kilobytes.</summary>
    public int MaxFrameLength { get; init; } = 32 * 1024;

    /// <summary>How long a connection may wait for its next request.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How long a request frame may take from its first byte to its last, and a reply to be taken.</summary>
    public TimeSpan FrameTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public const string Usage =
        "usage: ArenaServer [--port N] [--bind ADDRESS] [--data FILE | --memory] [--import FILE] [--notice TEXT]\n" +
        "  --port N         TCP port to listen on (default 7770)\n" +
        "  --bind ADDRESS   address to listen on (default 127.0.0.1)\n" +
        "  --data FILE      keep the store in this database file (default: arena.db in the user's data folder)\n" +
        "  --memory         keep the store in memory only\n" +
        "  --import FILE    read a JSON store into the store once (the file is left as it is)\n" +
        "  --notice TEXT    the text that answers the game's notice request";

    /// <summary>Reads the command line; none with a message when it cannot be read.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new ServerOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag == "--memory")
            {
                options = options with { Memory = true };
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{flag}: unknown flag or missing value";
                return null;
            }
            string value = args[++i];
            switch (flag)
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= IPEndPoint.MaxPort:
                    options = options with { Port = port };
                    break;
                case "--bind" when IPAddress.TryParse(value, out IPAddress? address):
                    options = options with { Bind = address };
                    break;
                case "--data" when value.Length > 0:
                    options = options with { DataFile = value };
                    break;
                case "--import" when value.Length > 0:
                    options = options with { ImportFile = value };
                    break;
                case "--notice":
                    options = options with { Notice = value };
                    break;
                default:
                    error = $"{flag} {value}: unknown flag or bad value";
                    return null;
            }
        }
        if (options.Memory && options.DataFile is not null)
        {
            error = "--memory and --data exclude each other";
            return null;
        }
        return options;
    }
}
