using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brackwell.ArenaServer;

/// <summary>
/// Listens for the game's connections and answers each one's requests in order. Connections and requests per
/// connection are bounded, idle connections are closed, and a client may close at any moment.
/// </summary>
internal sealed class ArenaHost(ServerOptions options, ArenaService service) : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<TcpClient, Task> _sessions = new();
    private TcpListener? _listener;
    private Task _accepting = Task.CompletedTask;

    /// <summary>The end point listened on, once started (the port the system chose when asked for 0).</summary>
    public IPEndPoint EndPoint => (IPEndPoint)(_listener?.LocalEndpoint ?? throw new InvalidOperationException("not started"));

    public void Start()
    {
        _listener = new TcpListener(options.Bind, options.Port);
        _listener.Start();
        Log.Info($"arena server listening on {EndPoint}");
        _accepting = Accept(_listener);
    }

    private async Task Accept(TcpListener listener)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e)
            {
                Log.Warning($"accept failed: {e.Message}");
                continue;
            }
            if (_sessions.Count >= options.MaxConnections)
            {
                Log.Warning($"refused a connection: {options.MaxConnections} are open");
                client.Dispose();
                continue;
            }
            // Registered before it runs, so that its own end always finds it to remove.
            var session = new Task<Task>(() => Serve(client));
            _sessions[client] = session.Unwrap();
            session.Start(TaskScheduler.Default);
        }
    }

    private async Task Serve(TcpClient client)
    {
        string peer = client.Client.RemoteEndPoint?.ToString() ?? "?";
        try
        {
            NetworkStream stream = client.GetStream();
            var reader = new FrameReader(stream, options.MaxFrameLength);
            for (int served = 0; served < options.MaxRequestsPerConnection; served++)
            {
                using var idle = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                idle.CancelAfter(options.IdleTimeout);
                FrameRead read = await reader.ReadAsync(idle.Token).ConfigureAwait(false);
                if (read.Result is FrameRead.Kind.Closed or FrameRead.Kind.Cut) return;
                if (read.Result == FrameRead.Kind.Refused)
                {
                    // The stream cannot be trusted past a bad frame: answer once and close.
                    await Write(stream, ArenaService.Refuse($"{peer}: {read.Text}"), idle.Token).ConfigureAwait(false);
                    return;
                }
                await Write(stream, service.Handle(new Jstring(read.Text)), idle.Token).ConfigureAwait(false);
            }
            Log.Info($"{peer}: closed after {options.MaxRequestsPerConnection} requests");
        }
        catch (OperationCanceledException)
        {
            if (!_stop.IsCancellationRequested) Log.Info($"{peer}: closed after {options.IdleTimeout.TotalSeconds:0} s without a request");
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client went away; nothing to answer.
        }
        finally
        {
            client.Dispose();
            _sessions.TryRemove(client, out _);
        }
    }

    private static async Task Write(NetworkStream stream, Jstring reply, CancellationToken cancel)
    {
        reply.MakeMSG();
        await stream.WriteAsync(Encoding.UTF8.GetBytes(reply.msg + "\n"), cancel).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        _listener?.Stop();
        await _accepting.ConfigureAwait(false);
        foreach (TcpClient client in _sessions.Keys) client.Dispose();
        await Task.WhenAll(_sessions.Values).ConfigureAwait(false);
        _stop.Dispose();
    }
}
