using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brackwell.ArenaServer;

namespace Brackwell.Arena.Bench;

/// <summary>
/// An honest client's reply times against the store at its bound, alone and while 40 other connections upload
/// full squads as fast as the server answers them: a write of the honest player's own upload and a read of the
/// ranking, each on a connection of its own as the game makes them.
/// </summary>
internal static class LoadRun
{
    private const int Flooders = 40;
    private const int HonestRequests = 200;

    public static async Task<int> Run()
    {
        Log.SetSinks(); // the server's lines about every closed connection would drown the results
        using var arena = new FullArena();
        var service = new ArenaService(arena.Store, null, TimeProvider.System, new Random(1));
        await using var host = new ArenaHost(new ServerOptions { Port = 0 }, service);
        host.Start();
        int port = host.EndPoint.Port;
        string upload = $"CMD=TRV_SA&GID=g&UID={FullArena.Players}&NICK=Honest&SDATA={FullArena.Squad(1)}&CHID=3&VER=1";
        const string ranking = "CMD=TRV_RK&GID=g&TID=0&DID=0&VER=1";

        var report = new StringBuilder();
        report.AppendLine(CultureInfo.InvariantCulture, $"arena at its bound: {FullArena.Players} players with full squads ({FullArena.Squad(1).Length} characters each)");
        report.AppendLine("| load | request | median ms | 95th ms | max ms | flood uploads/s |");
        report.AppendLine("| --- | --- | --- | --- | --- | --- |");
        foreach (bool flooded in new[] { false, true })
        {
            using var stop = new CancellationTokenSource();
            long flooding = 0;
            // Threads of their own, so that the flood's blocking clients never starve the server's thread pool.
            Thread[] flood = flooded
                ? [.. Enumerable.Range(1, Flooders).Select(uid => new Thread(() => Flood(port, uid, stop.Token, () => Interlocked.Increment(ref flooding))))]
                : [];
            foreach (Thread t in flood) t.Start();
            await Task.Delay(flooded ? 1000 : 0).ConfigureAwait(false);
            var clock = Stopwatch.StartNew();
            long before = Interlocked.Read(ref flooding);
            List<double> writes = Times(port, upload), reads = Times(port, ranking);
            double perSecond = (Interlocked.Read(ref flooding) - before) / clock.Elapsed.TotalSeconds;
            await stop.CancelAsync().ConfigureAwait(false);
            foreach (Thread t in flood) t.Join();
            string load = flooded ? $"{Flooders} connections uploading" : "alone";
            report.AppendLine(Row(load, "own upload (TRV_SA)", writes, perSecond));
            report.AppendLine(Row(load, "ranking (TRV_RK)", reads, perSecond));
        }
        Console.Write(report);
        string file = Path.Combine(Directory.CreateDirectory("BenchmarkDotNet.Artifacts").FullName, "arena-load.md");
        await File.WriteAllTextAsync(file, report.ToString()).ConfigureAwait(false);
        Console.WriteLine($"written to {file}");
        return 0;
    }

    private static string Row(string load, string request, List<double> ms, double perSecond)
    {
        ms.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"| {load} | {request} | {ms[ms.Count / 2]:0.0} | {ms[ms.Count * 95 / 100]:0.0} | {ms[^1]:0.0} | {perSecond:0} |");
    }

    /// <summary>Milliseconds from connecting to the whole reply, one request per connection.</summary>
    private static List<double> Times(int port, string line)
    {
        var times = new List<double>();
        for (int i = 0; i < HonestRequests; i++)
        {
            var clock = Stopwatch.StartNew();
            using Socket socket = Connect(port);
            string reply = Exchange(socket, line);
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (reply.StartsWith("CMD=ERR", StringComparison.Ordinal)) throw new InvalidOperationException($"refused: {line[..20]}");
        }
        return times;
    }

    /// <summary>Uploads the player's squad again and again, on as many connections as the server's bounds take.</summary>
    private static void Flood(int port, int uid, CancellationToken stop, Action answered)
    {
        string line = $"CMD=TRV_SA&GID=g&UID={uid}&NICK=f{uid}&SDATA={FullArena.Squad(uid)}&CHID=1&VER=1";
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using Socket socket = Connect(port);
                while (!stop.IsCancellationRequested)
                {
                    Exchange(socket, line);
                    answered();
                }
            }
            catch (Exception e) when (e is SocketException or IOException)
            {
                // The server closed the connection after its requests: open the next.
            }
        }
    }

    private static Socket Connect(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, ReceiveTimeout = 30_000 };
        socket.Connect(IPAddress.Loopback, port);
        return socket;
    }

    private static string Exchange(Socket socket, string line)
    {
        socket.Send(RequestFrame.Build(line + "\n") ?? throw new InvalidOperationException("a request too long for a frame"));
        var reply = new List<byte>();
        var buffer = new byte[4096];
        while (true)
        {
            int count = socket.Receive(buffer);
            if (count == 0) throw new IOException("closed before the reply");
            for (int i = 0; i < count; i++)
            {
                if (buffer[i] == '\n') return Encoding.UTF8.GetString([.. reply]);
                reply.Add(buffer[i]);
            }
        }
    }
}
