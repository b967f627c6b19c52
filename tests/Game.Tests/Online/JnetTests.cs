/*
 * Drives Jnet over real loopback sockets against TestPeer, a small TCP server in the same process.
 * A test builds its client with Client, which also records the sockets the client makes and the
 * events it raises, then steps the game with Frames and compares the client's state, the bytes at
 * the server and the log. Socket work finishes on other threads in real time while retry waits
 * count in frames, so the helpers poll until a state is reached and fail after Waits.Patience.
 * Dispose disconnects the clients before the server goes away.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brackwell.Game.Online;
using Brackwell.Game.Toolkit;
using Brackwell.Tests;

namespace Brackwell.Game.Tests.Online;

/// <summary>
/// xUnit builds a new instance for each test, so the recorded sockets and events start empty every
/// time.
/// </summary>
public sealed class JnetTests : GameTest
{
    private readonly TestPeer _peer = new();
    /// <summary>
    /// Handles are kept instead of sockets because IsClosed can still be read after the socket is
    /// disposed. The tests also use the number of entries as the number of connect attempts.
    /// </summary>
    private readonly List<SafeSocketHandle> _socketsMade = [];
    /// <summary>
    /// Filled by the handlers on whichever thread raises the event, without a lock; the recorded
    /// thread id lets tests check that this is the game thread.
    /// </summary>
    private readonly List<(string Event, int State, int Thread)> _events = [];
    private readonly int _gameThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// The client's own end of the latest connection, for tests that shut it down or shrink its
    /// buffer.
    /// </summary>
    private Socket? _lastSocket;

    /// <summary>
    /// Only prepares the client: the handlers are attached before any connection exists so that no
    /// event is missed, and the test itself must call Connect or Send.
    /// </summary>
    private Jnet Client(int port)
    {
        var net = new SceneObject("MainDataFile").AddComponent<Jnet>();
        net.IP = "127.0.0.1";
        net.PORT = port;
        // Replaces the client's socket factory, so each socket is recorded before the client
        // starts using it.
        net.NewSocket = () =>
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            _socketsMade.Add(s.SafeHandle);
            _lastSocket = s;
            return s;
        };
        Watch(net.connEvt, "conn");
        Watch(net.rcvEvt, "rcv");
        Watch(net.sendEvt, "send");
        return net;
    }

    /// <summary>
    /// Stores mState as the event's state; the tests read 0 as success and 1 as failure.
    /// </summary>
    private void Watch(JEvent evt, string name) =>
        evt.MyEvent += (_, e) => _events.Add((name, ((NetEventArgs)e).mState, Environment.CurrentManagedThreadId));

    private int Count(string name, int state) => _events.Count(e => e.Event == name && e.State == state);

    private static Jstring Message(string command, string key = "GID", string value = "zu_quillmar")
    {
        var m = new Jstring();
        m.setCMD(command);
        m.AddData(key, value);
        return m;
    }

    /// <summary>
    /// The bytes the server should read for a message. MakeMSG fills m.msg first, and the newline
    /// that ends a request is added here.
    /// </summary>
    private static byte[] FrameOf(Jstring m)
    {
        m.MakeMSG();
        return RequestFrame.Build(m.msg + "\n")!;
    }

    /// <summary>Runs frames until the socket threads have done their part.</summary>
    private static void FramesUntil(Func<bool> done, string what)
    {
        // The condition is tested before the first frame, so nothing runs if it already holds. The
        // limit is real time, not game time.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Waits.Patience, $"gave up waiting until {what}");
            Frames(1);
            // Gives the socket threads time to work; without it the loop would race through many
            // frames of game time.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Needs net.PORT to point at _peer, and earlier connections to have been accepted already,
    /// because Accept returns the oldest one pending.
    /// </summary>
    private Socket Connected(Jnet net)
    {
        net.Connect();
        Socket server = _peer.Accept();
        FramesUntil(() => net.type == CONNTYPE.CONNECTED, "connected");
        return server;
    }

    [Fact]
    public void ConnectsOnDemandAndSendsOnTheFrameAfterTheConnection()
    {
        Jnet net = Client(_peer.Port);
        Jstring cid = Message("CID");
        net.Send(cid);
        // Send only queues the request; connecting is left to the next frame.
        Assert.Equal(CONNTYPE.DISCONNECT, net.type);

        Frames(1);
        // On loopback the attempt may have finished by now, so either CONNECTING or CONNECTED is
        // acceptable here.
        Assert.NotEqual(CONNTYPE.DISCONNECT, net.type);
        Assert.Equal(1, net.QueuedCount);
        Assert.Contains("conn start/DISCONNECT / 1", Logged.Messages(LogLevel.Info));

        Socket server = _peer.Accept();
        FramesUntil(() => net.QueuedCount == 0, "the request went out");

        Assert.Equal(FrameOf(cid), TestPeer.ReadFrame(server));
        Assert.Equal(CONNTYPE.CONNECTED, net.type);
        Assert.Equal(0, net.tryCount);
        // The address the server sees as remote is the client's local one, which myip must hold.
        Assert.Equal(server.RemoteEndPoint!.ToString(), net.myip);
        // The queue empties before the send is reported, so the event needs its own wait.
        FramesUntil(() => Count("send", 0) == 1, "the send was reported");
        Assert.Equal(1, Count("conn", 0));
        Assert.All(_events, e => Assert.Equal(_gameThread, e.Thread));
    }

    [Fact]
    public void RequestsGoOutOneAFrameAndRepliesComeAsWholeLinesInOrder()
    {
        Jnet net = Client(_peer.Port);
        Socket server = Connected(net);
        Jstring first = Message("TRV_SA"), second = Message("TRV_BS");
        net.Send(first);
        net.Send(second);

        // Two requests are waiting and one leaves per frame, so the count goes from 2 to 1 to 0.
        Frames(1);
        Assert.Equal(1, net.QueuedCount);
        Frames(1);
        Assert.Equal(0, net.QueuedCount);
        Assert.Equal(FrameOf(first), TestPeer.ReadFrame(server));
        Assert.Equal(FrameOf(second), TestPeer.ReadFrame(server));

        // The Korean letter takes three bytes in UTF-8. Dropping the last two splits it between
        // the two sends, so a client that decoded each chunk by itself would damage it.
        server.Send("CMD=TRV_SA&LV=1\nCMD=TRV_BS&NICK=한"u8.ToArray()[..^2]);
        // The second newline makes an empty line, which must not count as a third reply.
        server.Send([.. "한"u8.ToArray()[^2..], .. "&TIME=180\n\n"u8.ToArray()]);
        FramesUntil(() => net.ReceivedCount == 2, "both replies arrived");
        Frames(1);

        Assert.Equal(2, net.ReceivedCount);
        Assert.Equal("CMD=TRV_SA&LV=1", net.TakeReceived());
        Assert.Equal("CMD=TRV_BS&NICK=한&TIME=180", net.TakeReceived());
        Assert.Null(net.TakeReceived());
        // Both replies may be announced by one event or by two, depending on how the chunks
        // arrive, so only a minimum is checked.
        Assert.True(Count("rcv", 0) >= 1);
        // A frame without new data must not raise the event again.
        int raised = Count("rcv", 0);
        Frames(1);
        Assert.Equal(raised, Count("rcv", 0));
    }

    [Fact]
    public void ServerClosingInsideALineDisconnectsWithoutAReply()
    {
        Jnet net = Client(_peer.Port);
        Socket server = Connected(net);

        // Without a newline this is not yet a reply, so closing now must discard it.
        server.Send("CMD=TRV_SA&LV=1"u8.ToArray());
        server.Shutdown(SocketShutdown.Both);
        FramesUntil(() => net.type == CONNTYPE.DISCONNECT, "disconnected");
        Frames(2);

        Assert.Equal(0, net.ReceivedCount);
        Assert.Equal(0, Count("rcv", 0) + Count("rcv", 1));
        Assert.True(_socketsMade.Single().IsClosed);
    }

    /// <summary>Runs frames at the fixed frame time; after each, waits until a connect attempt in flight has settled.</summary>
    private static void FramesSettlingAttempts(Jnet net, int frames)
    {
        // Waiting between frames adds no game time, so however long an attempt takes, the schedule
        // depends only on the frame count; 60 frames are one second.
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            var clock = Stopwatch.StartNew();
            while (net.type == CONNTYPE.CONNECTING)
            {
                Assert.True(clock.Elapsed < Waits.Patience, "a connect attempt never settled");
                Thread.Sleep(1);
            }
        }
    }

    private int ConnStartLines => Logged.Messages(LogLevel.Info).Count(m => m.StartsWith("conn start/", StringComparison.Ordinal));

    [Fact]
    public void UnreachableServerIsRetriedAfterAGrowingWaitAndLoggedOnce()
    {
        Jnet net = Client(TestPeer.ClosedPort());
        net.Send(Message("CID"));

        // Ten seconds of frames: attempts start at 0, 1, 3 and 7 seconds (waits of 1, 2, 4, 4...).
        FramesSettlingAttempts(net, 600);

        // The waits add up to 0, 1, 3 and 7 seconds; the fifth attempt would start at 11, after
        // the ten seconds run here.
        Assert.Equal(4, _socketsMade.Count);
        Assert.Equal(4, Count("conn", 1));
        Assert.Equal(0, Count("conn", 0));
        Assert.Equal(4, net.tryCount);
        // Failed attempts leave the request in the queue.
        Assert.Equal(1, net.QueuedCount);
        Assert.All(_socketsMade, h => Assert.True(h.IsClosed));
        Assert.All(_events, e => Assert.Equal(_gameThread, e.Thread));
        // Of the four failures only the first is logged as an error.
        Assert.Single(Logged.Errors, m => m.Contains("conn error/", StringComparison.Ordinal));
        Assert.Equal(1, ConnStartLines);
        Assert.Empty(Logged.Warnings);

        // A minute more at the longest wait: one line with the count, no further errors.
        FramesSettlingAttempts(net, 60 * 60);

        // At 70 seconds in total, the attempts are those at 0, 1 and 3 seconds plus one every 4
        // seconds from 7 to 67, which is 16 more: 19.
        Assert.Equal(19, net.tryCount);
        Assert.Single(Logged.Errors);
        Assert.Contains("15 connect attempts in a row failed", Assert.Single(Logged.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void ConnectionAfterFailuresEndsTheWaitAndTheNextFailureIsLoggedAgain()
    {
        Jnet net = Client(TestPeer.ClosedPort());
        net.Send(Message("CID"));
        // 90 frames are 1.5 seconds, which covers the attempts at 0 and 1 second.
        FramesSettlingAttempts(net, 90);
        Assert.Equal(2, net.tryCount);

        // The server comes up: the wait still holds until the next attempt, at 3 seconds, which connects.
        net.PORT = _peer.Port;
        // Now at 2.5 seconds, still inside the two-second wait, so the new port has not been
        // tried.
        FramesSettlingAttempts(net, 60);
        Assert.Equal(CONNTYPE.DISCONNECT, net.type);
        // Passes the 3-second mark, where the third attempt connects; hence the log speaks of 3
        // attempts although tryCount is back at 0.
        FramesSettlingAttempts(net, 60);
        Socket server = _peer.Accept();
        FramesUntil(() => net.QueuedCount == 0, "the request went out");
        Assert.Equal(0, net.tryCount);
        Assert.Contains(Logged.Messages(LogLevel.Info), m => m == "conn done after 3 attempts");

        // The lobby closes the connection after each reply: the next request connects on its first frame.
        server.Send("CMD=CID&UID=1\n"u8.ToArray());
        FramesUntil(() => net.ReceivedCount == 1, "the reply arrived");
        net.Disconnect();
        server.Dispose();
        net.Send(Message("TRV_RK"));
        Frames(1);
        // Three sockets from the first run plus this one, made on the first frame because the
        // success cleared the wait.
        Assert.Equal(4, _socketsMade.Count);
        using Socket second = _peer.Accept();
        FramesUntil(() => net.QueuedCount == 0, "the second request went out");
        second.Send("CMD=TRV_RK&MAX=0\n"u8.ToArray());
        // The first reply was never taken and survives the disconnect, so the count reaches 2.
        FramesUntil(() => net.ReceivedCount == 2, "the second reply arrived");

        // A later failure starts a new run, logged again.
        net.Disconnect();
        net.PORT = TestPeer.ClosedPort();
        net.Send(Message("TRV_ML"));
        FramesSettlingAttempts(net, 1);
        // One error for each run of failures: the first at the start of the test, the second here.
        Assert.Equal(2, Logged.Errors.Count(m => m.Contains("conn error/", StringComparison.Ordinal)));
    }

    [Fact]
    public void ServerThatClosesEveryConnectionAtOnceIsRetriedAfterAGrowingWait()
    {
        _peer.CloseEveryConnection();
        Jnet net = Client(_peer.Port);
        net.Send(Message("CID"));

        // Ten seconds of frames, each connection closed by the server before the request could go out: attempts
        // start at 0, 1, 3 and 7 seconds, as for a server that cannot be reached.
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            // Lets the server's close be noticed before the next frame, which could otherwise send
            // the request on the dying connection and empty the queue.
            FramesUntilSettled(net);
        }

        Assert.Equal(4, _socketsMade.Count);
        // Each connect succeeds and is reported as such, yet the waits still grow, because no
        // request got through.
        Assert.Equal(4, Count("conn", 0));
        Assert.Equal(1, net.QueuedCount);
        Assert.All(_socketsMade, h => Assert.True(h.IsClosed));
    }

    /// <summary>Waits (without frames) until the connection the server is about to close is closed.</summary>
    private static void FramesUntilSettled(Jnet net)
    {
        var clock = Stopwatch.StartNew();
        // CONNECTED is waited out as well, unlike in FramesSettlingAttempts, since here the
        // connection succeeds before it is closed.
        while (net.type != CONNTYPE.DISCONNECT)
        {
            Assert.True(clock.Elapsed < Waits.Patience, "the connection was never closed");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void ConnectionAwaitsRepliesUntilEveryRequestSentOnItIsAnswered()
    {
        Jnet net = Client(_peer.Port);
        Socket server = Connected(net);
        net.Send(Message("TRV_SA"));
        net.Send(Message("TRV_RK"));
        Frames(2);
        TestPeer.ReadFrame(server);
        TestPeer.ReadFrame(server);
        Assert.True(net.AwaitsReplies);

        server.Send("CMD=TRV_SA&LV=1\n"u8.ToArray());
        FramesUntil(() => net.ReceivedCount == 1, "the first reply arrived");
        Assert.True(net.AwaitsReplies);
        server.Send("CMD=TRV_RK&MAX=0\n"u8.ToArray());
        FramesUntil(() => net.ReceivedCount == 2, "the second reply arrived");
        // Both replies still sit in the received queue: arriving is enough to answer a request,
        // taking is not needed.
        Assert.False(net.AwaitsReplies);

        // Without a pause: the next connection after an answered one starts on its first frame.
        net.Disconnect();
        net.Send(Message("TRV_ML"));
        Frames(1);
        Assert.Equal(2, _socketsMade.Count);
    }

    [Fact]
    public void FloodOfLinesIsCappedAndCutOff()
    {
        Jnet net = Client(_peer.Port);
        Socket server = Connected(net);

        // Sends 100 lines more than the client may hold; exactly the limit is kept and the
        // connection is cut.
        server.Send(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("CMD=X\n", Jnet.MaxWaitingLines + 100))));
        FramesUntil(() => Count("rcv", 1) == 1, "the flood was reported");

        Assert.Equal(Jnet.MaxWaitingLines, net.ReceivedCount);
        Assert.Equal(CONNTYPE.DISCONNECT, net.type);
        Assert.True(_socketsMade.Single().IsClosed);
        Assert.All(_events, e => Assert.Equal(_gameThread, e.Thread));
    }

    [Fact]
    public void EndlessLineIsCappedAndCutOff()
    {
        Jnet net = Client(_peer.Port);
        Socket server = Connected(net);
        // Longer than the limit and without a newline, so the client can never complete a line
        // from it.
        var endless = new byte[ReplyLines.MaxLineBytes + 4096];
        Array.Fill(endless, (byte)'x');

        // Sending blocks once the socket buffers are full, so it runs on another thread while this
        // one keeps running frames.
        Task writing = Task.Run(() =>
        {
            try { server.Send(endless); }
            catch (SocketException) { /* the client cut the connection */ }
        });
        FramesUntil(() => Count("rcv", 1) == 1, "the endless line was reported");
        FramesUntil(() => writing.IsCompleted, "the writer stopped");

        Assert.Equal(0, net.ReceivedCount);
        Assert.Equal(CONNTYPE.DISCONNECT, net.type);
        Assert.True(_socketsMade.Single().IsClosed);
    }

    [Fact]
    public void FailedSendIsReportedAndNotSentAgain()
    {
        Jnet net = Client(_peer.Port);
        Connected(net);
        // Closes only the sending direction, so the next send fails while the client still looks
        // connected.
        _lastSocket!.Shutdown(SocketShutdown.Send);

        net.Send(Message("TRV_BR"));
        FramesUntil(() => Count("send", 1) == 1, "the failed send was reported");

        // The failed request is dropped instead of returning to the queue, as the server may have
        // received part of it.
        Assert.Equal(0, net.QueuedCount);
        Assert.Equal(CONNTYPE.DISCONNECT, net.type);
        Assert.Contains(Logged.Errors, m => m.Contains("send error/", StringComparison.Ordinal));
        Assert.True(_socketsMade.Single().IsClosed);
    }

    [Fact]
    public void RequestTooLongForOneFrameIsRefusedAndTheNextOneGoesOut()
    {
        Jnet net = Client(_peer.Port);
        Socket server = Connected(net);
        Jstring next = Message("TRV_RK");
        // The value alone is as long as a whole frame may be, so with its command and key the
        // request cannot fit.
        net.Send(Message("TRV_SA", "SDATA", new string('A', RequestFrame.MaxLength)));
        net.Send(next);

        Frames(1);
        // The refusal uses up this frame but keeps the connection; the next request follows one
        // frame later.
        Assert.Equal(1, Count("send", 1));
        Assert.Equal(CONNTYPE.CONNECTED, net.type);
        Assert.Contains(Logged.Errors, m => m.Contains("does not fit in one frame", StringComparison.Ordinal));

        Frames(1);
        Assert.Equal(FrameOf(next), TestPeer.ReadFrame(server));
    }

    [Fact]
    public void ServerThatStopsReadingCannotGrowTheQueueAndNothingIsSentTwice()
    {
        // The surplus of 40 forces refusals as long as the small socket buffers absorb less than
        // that; the check on refused catches the other case.
        const int requests = Jnet.MaxQueuedRequests + 40;
        using var slow = new TestPeer(receiveBufferSize: 4096);
        Jnet net = Client(slow.Port);
        net.Connect();
        Socket server = slow.Accept();
        FramesUntil(() => net.type == CONNTYPE.CONNECTED, "connected");
        _lastSocket!.SendBufferSize = 4096;

        // One 30 KB upload a frame while the server reads nothing.
        string padding = new('A', 30_000);
        for (int i = 0; i < requests; i++)
        {
            // The number before the colon identifies the upload when the server reads it back.
            net.Send(Message("TRV_SA", "SDATA", $"{i}:{padding}"));
            Frames(1);
            Assert.True(net.QueuedCount <= Jnet.MaxQueuedRequests);
        }
        // No request is added after this point, so requests - refused is the exact number that
        // must arrive.
        int refused = Count("send", 1);
        Assert.True(refused > 0, "the server took every request; the test needs it to stall");
        Assert.Contains(Logged.Errors, m => m.Contains($"{Jnet.MaxQueuedRequests} requests wait already", StringComparison.Ordinal));

        // The server reads again: what was queued arrives once each, in order.
        var arrived = new List<int>();
        // Reading blocks, and the frames that send the queue must run on this thread. The list is
        // inspected only after the task has ended, and a read timeout shows up as its exception.
        Task reading = Task.Run(() =>
        {
            while (arrived.Count < requests - refused)
            {
                string line = Encoding.UTF8.GetString(TestPeer.ReadFrame(server));
                int start = line.IndexOf("SDATA=", StringComparison.Ordinal) + "SDATA=".Length;
                arrived.Add(int.Parse(line[start..line.IndexOf(':', start)], System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        FramesUntil(() => reading.IsCompleted, "the queue was sent");
        Assert.Null(reading.Exception);
        FramesUntil(() => Count("send", 0) == requests - refused, "every send was reported");

        Assert.Equal(arrived.Order(), arrived);
        // Sorting alone would let a repeated number pass, so duplicates are checked separately.
        Assert.Equal(arrived.Count, arrived.Distinct().Count());
        Assert.Equal(0, net.QueuedCount);
        // A request sent twice would leave bytes to read; the timeout exception shows that none
        // came.
        server.ReceiveTimeout = 300;
        Assert.Throws<SocketException>(() => server.Receive(new byte[1]));
        Assert.All(_events, e => Assert.Equal(_gameThread, e.Thread));
    }

    [Fact]
    public void ReconnectAfterDisconnectHearsOnlyTheNewConnection()
    {
        Jnet net = Client(_peer.Port);
        Socket old = Connected(net);
        net.Disconnect();
        Assert.Equal(CONNTYPE.DISCONNECT, net.type);
        Socket current = Connected(net);

        try { old.Send("CMD=OLD\n"u8.ToArray()); }
        catch (SocketException) { /* already reset by the client */ }
        current.Send("CMD=NEW\n"u8.ToArray());
        FramesUntil(() => net.ReceivedCount == 1, "the reply arrived");
        // Extra frames give a stray line from the old connection the chance to appear.
        Frames(3);

        Assert.Equal("CMD=NEW", net.TakeReceived());
        Assert.Equal(0, net.ReceivedCount);
        Assert.Equal(CONNTYPE.CONNECTED, net.type);
        Assert.True(_socketsMade[0].IsClosed);
        Assert.False(_socketsMade[1].IsClosed);
    }

    [Fact]
    public void AttemptDroppedWhileConnectingChangesNothingOfTheNextOne()
    {
        // A listener whose backlog is full leaves the next connect pending.
        var full = new TcpListener(IPAddress.Loopback, 0);
        full.Start(0);
        using var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        filler.Connect(full.LocalEndpoint);
        try
        {
            Jnet net = Client(((IPEndPoint)full.LocalEndpoint).Port);
            net.Connect();
            Frames(3);
            Assert.Equal(CONNTYPE.CONNECTING, net.type);

            // Drops the pending attempt; its end must later be reported neither as a failure nor
            // as a change to the new connection.
            net.Disconnect();
            net.PORT = _peer.Port;
            Connected(net);
            Frames(3);

            Assert.Equal(CONNTYPE.CONNECTED, net.type);
            Assert.Equal(0, Count("conn", 1));
            Assert.Equal(1, Count("conn", 0));
            Assert.True(_socketsMade[0].IsClosed);
            Assert.False(_socketsMade[1].IsClosed);
        }
        finally
        {
            full.Stop();
        }
    }

    [Fact]
    public void QuitClosesTheConnection()
    {
        Jnet net = Client(_peer.Port);
        Socket server = Connected(net);

        World.Quit();

        Assert.Equal(CONNTYPE.DISCONNECT, net.type);
        Assert.True(_socketsMade.Single().IsClosed);
        // Receiving 0 bytes means the client closed the connection in an orderly way.
        Assert.Equal(0, server.Receive(new byte[16]));
    }

    public override void Dispose()
    {
        // Clients a test left connected are closed first, before their server and the world are
        // disposed.
        foreach (Jnet net in SceneObject.FindObjectsOfType<Jnet>()) net.Disconnect();
        _peer.Dispose();
        base.Dispose();
    }
}
