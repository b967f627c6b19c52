using System.Net.Sockets;
using System.Text;

namespace Brackwell.Game.Online;

/// <summary>Connection state of the network client.</summary>
public enum CONNTYPE { DISCONNECT = 0, CONNECTING = 1, CONNECTED = 2, ERROR = 3, END = 4 }

/// <summary>
/// The game's one client of the game server. Screens queue requests with <see cref="Send(Jstring)"/>; after each
/// frame the client connects on demand and sends at most one queued request as one frame. Received bytes are split
/// into lines on the socket's worker threads and wait in the receive list until a screen takes them.
/// </summary>
/// <remarks>
/// Socket completions run on worker threads and change the client only under its lock, and only while their
/// connection is still the current one. They never raise events themselves: they queue their reports, which the
/// after-frame step raises on the game thread, outside the lock.
/// </remarks>
public sealed class Jnet : Behaviour
{
    /// <summary>Most reply lines that may wait; more means a broken or hostile server.</summary>
    public const int MaxWaitingLines = 512;

    /// <summary>
    /// Most requests that may wait to be sent. The client has no time-out, so a server that stops reading would
    /// otherwise let the queue grow by a request a frame for as long as the game runs.
    /// </summary>
    public const int MaxQueuedRequests = 64;

    private const int ReceiveBufferSize = 4096;

    /// <summary>
    /// While connect attempts fail, or connections end before they have brought the reply to what was asked on
    /// them, the next attempt waits this long after the start of the last one, doubling up to
    /// <see cref="MaxRetryWait"/>. A successful connection ends the wait of failed attempts, a reply line ends the
    /// wait of unanswered connections. Without it an absent server, or one that accepts and closes at once, would
    /// cost a socket and log lines every frame.
    /// </summary>
    public const float FirstRetryWait = 1f;

    public const float MaxRetryWait = 4f;

    /// <summary>Of a run of failed attempts only the first is logged, then one line with the count every so many.</summary>
    public const int FailuresPerLogLine = 15;

    /// <summary>Server host: a host name or a dotted IPv4 address.</summary>
    public string IP = "";

    /// <summary>Server TCP port.</summary>
    public int PORT;

    /// <summary>Raised when a send completes (state 0) or fails or is refused (state 1).</summary>
    public readonly JEvent sendEvt = new();

    /// <summary>Raised after each frame while received lines wait (state 0), and when receiving fails (state 1).</summary>
    public readonly JEvent rcvEvt = new();

    /// <summary>Raised when a connect attempt completes (state 0) or fails (state 1).</summary>
    public readonly JEvent connEvt = new();

    private readonly object _gate = new();
    private readonly List<string> _sendData = [];
    private readonly List<string> _rcvData = [];
    private readonly List<(JEvent Event, int State)> _reports = [];
    private Connection? _connection;
    private CONNTYPE _type;
    private string _myip = "";
    private int _tryCount;
    private int _unansweredInARow;
    private float _lastTryTime;

    /// <summary>Makes the socket of each connect attempt.</summary>
    internal Func<Socket> NewSocket { get; set; } = () => new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public CONNTYPE type
    {
        get { lock (_gate) return _type; }
    }

    /// <summary>The local end point of the last successful connection.</summary>
    public string myip
    {
        get { lock (_gate) return _myip; }
    }

    /// <summary>Connect attempts since the last successful connection.</summary>
    public int tryCount
    {
        get { lock (_gate) return _tryCount; }
    }

    /// <summary>
    /// Requests were sent on the current connection whose replies have not all come yet (one reply line per
    /// request): closing it now would lose them.
    /// </summary>
    public bool AwaitsReplies
    {
        get { lock (_gate) return _connection is { } c && c.Sent > c.Received; }
    }

    /// <summary>True when connected or connecting.</summary>
    public bool isConnect() => type is CONNTYPE.CONNECTED or CONNTYPE.CONNECTING;

    // ----- Queues -----

    /// <summary>
    /// Queues a request; it goes out after a later frame. Never blocks and never fails for network reasons; a
    /// request beyond <see cref="MaxQueuedRequests"/> is refused (logged, and a send event of state 1 follows).
    /// </summary>
    public void Send(Jstring message)
    {
        message.MakeMSG();
        lock (_gate)
        {
            if (_sendData.Count >= MaxQueuedRequests)
            {
                Log.Error($"send refused/{MaxQueuedRequests} requests wait already: \"{message.CMD}\" dropped");
                Report(sendEvt, NetEventArgs.Error);
                return;
            }
            _sendData.Add(message.msg + "\n");
        }
    }

    /// <summary>Reply lines waiting to be taken.</summary>
    public int ReceivedCount
    {
        get { lock (_gate) return _rcvData.Count; }
    }

    /// <summary>
    /// Takes the oldest reply line off the receive list; none when no line waits. A line is taken before it is
    /// handled, so a line that its reader cannot handle never holds up the ones behind it.
    /// </summary>
    public string? TakeReceived()
    {
        lock (_gate)
        {
            if (_rcvData.Count == 0) return null;
            string line = _rcvData[0];
            _rcvData.RemoveAt(0);
            return line;
        }
    }

    /// <summary>Puts a reply line on the receive list as if it had arrived (scripted replies in tests).</summary>
    internal void Deliver(string line)
    {
        lock (_gate) _rcvData.Add(line);
    }

    internal int QueuedCount
    {
        get { lock (_gate) return _sendData.Count; }
    }

    /// <summary>Takes the requests waiting to be sent, oldest first (for tests that play the server).</summary>
    internal string[] TakeQueued()
    {
        lock (_gate)
        {
            string[] lines = [.. _sendData];
            _sendData.Clear();
            return lines;
        }
    }

    /// <summary>A reply line as if it had arrived (for tests that play the server).</summary>
    internal void AddReceived(string line)
    {
        lock (_gate) _rcvData.Add(line);
    }

    // ----- Lifecycle -----

    protected override void OnCreate()
    {
        Log.Info("start net");
        TakeServerSetting(App.Setting(AppSetting.ArenaServer));
    }

    /// <summary>
    /// The arena server setting, "host:port", in place of the template's address; an empty setting keeps it, and
    /// a setting that is not a host and a port from 1 to 65535 is reported and keeps it too.
    /// </summary>
    internal void TakeServerSetting(string setting)
    {
        if (setting.Length == 0) return;
        int colon = setting.LastIndexOf(':');
        if (colon > 0 && int.TryParse(setting.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535)
        {
            (IP, PORT) = (setting[..colon], port);
            Log.Info($"arena server {IP}:{PORT.ToString(CultureInfo.InvariantCulture)} from the settings");
            return;
        }
        Log.Warning($"arena server setting \"{setting}\" is not host:port; {IP}:{PORT.ToString(CultureInfo.InvariantCulture)} is kept");
    }

    protected override void OnLateUpdate()
    {
        RaiseReports();
        if (ReceivedCount > 0) rcvEvt.OnEvent(this, new NetEventArgs(this, NetEventArgs.Success));
        Send();
        RaiseReports();
    }

    protected override void OnQuit() => Disconnect();

    protected override void OnDestroy() => Disconnect();

    // ----- Connection -----

    /// <summary>
    /// The send step: nothing without a queued request; connects when not connected (nothing is sent this
    /// frame), after the retry wait when the last attempts failed; otherwise sends the oldest queued request as
    /// one frame.
    /// </summary>
    public void Send()
    {
        lock (_gate)
        {
            if (_sendData.Count == 0) return;
            if (_type != CONNTYPE.CONNECTED || _connection is null)
            {
                if (_type != CONNTYPE.DISCONNECT || RetryWaitLeft() <= 0f) Connect();
                return;
            }
            // One frame on the socket at a time, so two frames can never interleave.
            if (_connection.Sending) return;
            string line = _sendData[0];
            _sendData.RemoveAt(0);
            byte[]? frame = RequestFrame.Build(line);
            if (frame is null)
            {
                Log.Error($"send refused/a request of {Encoding.UTF8.GetByteCount(line)} bytes does not fit in one frame: dropped");
                Report(sendEvt, NetEventArgs.Error);
                return;
            }
            _connection.Sending = true;
            _connection.Sent++;
            _ = SendFrame(_connection, frame);
        }
    }

    /// <summary>
    /// Starts a connection when none exists or is being made. True when one exists or is being made already;
    /// otherwise whether the new one is connected at once (false for the usual asynchronous connect).
    /// </summary>
    public bool Connect()
    {
        lock (_gate)
        {
            if (_type != CONNTYPE.DISCONNECT) return true;
            _tryCount++;
            _lastTryTime = Time.UnscaledTimeSinceStart;
            if (_tryCount == 1) Log.Info($"conn start/{_type} / {_tryCount}");
            _type = CONNTYPE.CONNECTING;
            try
            {
                _connection = new Connection(NewSocket());
            }
            catch (SocketException e)
            {
                LogFailedAttempt($"sock error/{e.Message}");
                Report(connEvt, NetEventArgs.Error);
                _type = CONNTYPE.DISCONNECT;
                return false;
            }
            _ = ConnectTo(_connection, IP, PORT);
            return _type == CONNTYPE.CONNECTED;
        }
    }

    /// <summary>Closes the current connection. The send queue and the receive list stay as they are.</summary>
    public void Disconnect()
    {
        lock (_gate)
        {
            Log.Info("DisConnect");
            DropConnection();
        }
    }

    private async Task ConnectTo(Connection connection, string host, int port)
    {
        try
        {
            await connection.Socket.ConnectAsync(host, port).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            lock (_gate)
            {
                if (!IsCurrent(connection)) return;
                LogFailedAttempt($"{host} conn error/{e.Message}");
                Report(connEvt, NetEventArgs.Error);
                DropConnection();
            }
            return;
        }
        lock (_gate)
        {
            if (!IsCurrent(connection)) return;
            _myip = connection.Socket.LocalEndPoint?.ToString() ?? "";
            Log.Info($"MYIP ={_myip}");
            if (_tryCount > 1) Log.Info($"conn done after {_tryCount.ToString(CultureInfo.InvariantCulture)} attempts");
            _tryCount = 0;
            _type = CONNTYPE.CONNECTED;
            Report(connEvt, NetEventArgs.Success);
            Log.Info($"conn done/{_type}");
        }
        await Receive(connection).ConfigureAwait(false);
    }

    private async Task Receive(Connection connection)
    {
        var buffer = new byte[ReceiveBufferSize];
        var lines = new List<string>();
        try
        {
            while (true)
            {
                int count = await connection.Socket.ReceiveAsync(buffer, SocketFlags.None).ConfigureAwait(false);
                lock (_gate)
                {
                    if (!IsCurrent(connection)) return;
                    if (count < 1)
                    {
                        Log.Info("conn closed by the server");
                        DropConnection();
                        return;
                    }
                    lines.Clear();
                    bool lineFits = connection.Lines.Append(buffer.AsSpan(0, count), lines);
                    int room = MaxWaitingLines - _rcvData.Count;
                    _rcvData.AddRange(lines.Take(room));
                    connection.Received += lines.Count;
                    if (lines.Count > 0) _unansweredInARow = 0;
                    // A server that floods the client is cut off.
                    if (!lineFits) { Fail(connection, rcvEvt, $"rcv error/a reply line is longer than {ReplyLines.MaxLineBytes} bytes"); return; }
                    if (lines.Count > room) { Fail(connection, rcvEvt, $"rcv error/more than {MaxWaitingLines} reply lines wait"); return; }
                }
            }
        }
        catch (Exception e)
        {
            Fail(connection, rcvEvt, $"rcv error/{e.Message}");
        }
    }

    private async Task SendFrame(Connection connection, byte[] frame)
    {
        try
        {
            for (int sent = 0; sent < frame.Length;)
            {
                int count = await connection.Socket.SendAsync(frame.AsMemory(sent), SocketFlags.None).ConfigureAwait(false);
                if (count < 1) throw new SocketException((int)SocketError.ConnectionReset);
                sent += count;
            }
            lock (_gate)
            {
                connection.Sending = false;
                if (IsCurrent(connection)) Report(sendEvt, NetEventArgs.Success);
            }
        }
        catch (Exception e)
        {
            // Not sent again: the server may have taken part of it or all of it.
            Fail(connection, sendEvt, $"send error/{e.Message}: a request was lost");
        }
    }

    /// <summary>Under the lock: seconds until the next connect attempt may start; none before the first failure.</summary>
    private float RetryWait()
    {
        int failures = Math.Max(_tryCount, _unansweredInARow);
        return failures == 0 ? 0f : MathF.Min(FirstRetryWait * MathF.Pow(2f, Math.Min(failures, 8) - 1), MaxRetryWait);
    }

    private float RetryWaitLeft() => _lastTryTime + RetryWait() - Time.UnscaledTimeSinceStart;

    /// <summary>Under the lock: the first failed attempt of a run as an error, then a line with the count now and then.</summary>
    private void LogFailedAttempt(string what)
    {
        if (_tryCount == 1)
            Log.Error(what);
        else if (_tryCount % FailuresPerLogLine == 0)
            Log.Warning($"{_tryCount.ToString(CultureInfo.InvariantCulture)} connect attempts in a row failed, the last: {what}; trying again every {MaxRetryWait.ToString(CultureInfo.InvariantCulture)} s");
    }

    /// <summary>
    /// A failure of the connection: logged, reported through the event, and the connection closed; nothing when
    /// the client has dropped that connection already.
    /// </summary>
    private void Fail(Connection connection, JEvent evt, string what)
    {
        lock (_gate)
        {
            if (!IsCurrent(connection)) return;
            Log.Error(what);
            Report(evt, NetEventArgs.Error);
            DropConnection();
        }
    }

    /// <summary>Under the lock: a completion may act only for the connection that is still the client's.</summary>
    private bool IsCurrent(Connection connection)
    {
        if (ReferenceEquals(connection, _connection)) return true;
        connection.Close();
        return false;
    }

    /// <summary>
    /// Under the lock: closes the current connection, whatever its state, so no socket is left behind. A
    /// connection that ends owing replies, or before it could carry the request that waits, counts towards the
    /// retry wait.
    /// </summary>
    private void DropConnection()
    {
        if (_type == CONNTYPE.CONNECTED && _connection is { } c && (c.Sent > c.Received || (c.Sent == 0 && _sendData.Count > 0)))
            _unansweredInARow++;
        _connection?.Close();
        _connection = null;
        _type = CONNTYPE.DISCONNECT;
    }

    private void Report(JEvent evt, int state) => _reports.Add((evt, state));

    private void RaiseReports()
    {
        (JEvent Event, int State)[] reports;
        lock (_gate)
        {
            if (_reports.Count == 0) return;
            reports = _reports.ToArray();
            _reports.Clear();
        }
        foreach ((JEvent evt, int state) in reports) evt.OnEvent(this, new NetEventArgs(this, state));
    }

    /// <summary>One socket with its carry-over of a partly received line.</summary>
    private sealed class Connection(Socket socket)
    {
        public Socket Socket { get; } = socket;

        public ReplyLines Lines { get; } = new();

        /// <summary>A frame is on its way; under the client's lock.</summary>
        public bool Sending { get; set; }

        /// <summary>Request frames started on the connection and reply lines received on it; under the client's lock.</summary>
        public int Sent { get; set; }

        public int Received { get; set; }

        /// <summary>Closes and releases the socket; safe to call more than once and in any state.</summary>
        public void Close()
        {
            try
            {
                if (Socket.Connected) Socket.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException) { /* the peer is gone already */ }
            catch (ObjectDisposedException) { /* closed already */ }
            Socket.Dispose();
        }
    }
}
