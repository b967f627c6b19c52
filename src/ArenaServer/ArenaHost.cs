using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brackwell.ArenaServer;

/// <summary>
/// Listens for the game's connections and answers each one's requests in order. Connections and requests per
/// connection are bounded; when every place is taken, a new connection takes the place of the one that has gone
/// longest without a request, so idle or stalled clients can never lock the others out. Idle connections and
/// frames that do not complete are closed, and a client may close at any moment.
/// </summary>
internal sealed class ArenaHost(ServerOptions options, ArenaService service) : IAsyncDisposable
{
    /// <summary>Connections closed to make room are logged at most once this long (with a count of the rest).</summary>
    public static readonly TimeSpan MakeRoomLogInterval = TimeSpan.FromSeconds(10);

    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<TcpClient, Session> _sessions = new();
    private readonly ThrottledLog _madeRoom = new(TimeProvider.System, MakeRoomLogInterval);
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
            if (_sessions.Values.Count(s => !s.Evicted) >= options.MaxConnections) MakeRoom();
            // Registered before it runs, so that its own end always finds it to remove.
            var session = new Session(client);
            var serving = new Task<Task>(() => Serve(session));
            session.Serving = serving.Unwrap();
            _sessions[client] = session;
            serving.Start(TaskScheduler.Default);
        }
    }

    /// <summary>Closes the connection that has gone longest without a request.</summary>
    private void MakeRoom()
    {
        Session? idlest = null;
        foreach (Session s in _sessions.Values)
            if (!s.Evicted && (idlest is null || s.LastActive < idlest.LastActive)) idlest = s;
        if (idlest is null) return;
        idlest.Evicted = true;
        _madeRoom.Warning($"{options.MaxConnections} connections are open: closed {idlest.Peer}, {idlest.IdleSeconds} s without a request, to make room");
        idlest.Client.Dispose();
    }

    private async Task Serve(Session session)
    {
        string peer = session.Peer;
        try
        {
            NetworkStream stream = session.Client.GetStream();
            var reader = new FrameReader(stream, options.MaxFrameLength);
            for (int served = 0; served < options.MaxRequestsPerConnection; served++)
            {
                FrameRead read = await reader.ReadAsync(options.IdleTimeout, options.FrameTimeout, _stop.Token).ConfigureAwait(false);
                switch (read.Result)
                {
                    case FrameRead.Kind.Closed or FrameRead.Kind.Cut:
                        return;
                    case FrameRead.Kind.Idle:
                        Log.Info($"{peer}: closed after {options.IdleTimeout.TotalSeconds:0.#} s without a request");
                        return;
                    case FrameRead.Kind.Late:
                        Log.Info($"{peer}: closed, a frame was not complete within {options.FrameTimeout.TotalSeconds:0.#} s");
                        return;
                    case FrameRead.Kind.Refused:
                        // The stream cannot be trusted past a bad frame: answer once and close.
                        await Write(stream, service.Refuse($"{peer}: {read.Text}")).ConfigureAwait(false);
                        return;
                }
                session.Touch();
                await Write(stream, service.Handle(new Jstring(read.Text), session.Address)).ConfigureAwait(false);
            }
            Log.Info($"{peer}: closed after {options.MaxRequestsPerConnection} requests");
        }
        catch (OperationCanceledException)
        {
            if (!_stop.IsCancellationRequested) Log.Info($"{peer}: closed, a reply was not taken within {options.FrameTimeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client went away, or its place was given to another; nothing to answer.
        }
        finally
        {
            session.Client.Dispose();
            _sessions.TryRemove(session.Client, out _);
        }
    }

    /// <summary>Writes a reply; a client that does not take it within the frame time is given up.</summary>
    private async Task Write(NetworkStream stream, Jstring reply)
    {
        reply.MakeMSG();
        using CancellationTokenSource writing = FrameReader.Deadline(options.FrameTimeout, _stop.Token);
        await stream.WriteAsync(Encoding.UTF8.GetBytes(reply.msg + "\n"), writing.Token).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        _listener?.Stop();
        await _accepting.ConfigureAwait(false);
        foreach (Session s in _sessions.Values) s.Client.Dispose();
        await Task.WhenAll(_sessions.Values.Select(s => s.Serving)).ConfigureAwait(false);
        _stop.Dispose();
    }

    /// <summary>One client's connection and when it last completed a request.</summary>
    private sealed class Session(TcpClient client)
    {
        private long _lastActive = Environment.TickCount64;

        public TcpClient Client { get; } = client;

        public Task Serving { get; set; } = Task.CompletedTask;

        public string Peer { get; } = client.Client.RemoteEndPoint?.ToString() ?? "?";

        /// <summary>The client's address; all players of one machine share it.</summary>
        public IPAddress Address { get; } = client.Client.RemoteEndPoint is IPEndPoint end
            ? (end.Address.IsIPv4MappedToIPv6 ? end.Address.MapToIPv4() : end.Address)
            : IPAddress.None;

        /// <summary>Closed to make room; its end is on the way. Read and written by the accepting loop only.</summary>
        public bool Evicted { get; set; }

        public long LastActive => Interlocked.Read(ref _lastActive);

        public long IdleSeconds => (Environment.TickCount64 - LastActive) / 1000;

        public void Touch() => Interlocked.Exchange(ref _lastActive, Environment.TickCount64);
    }
}
