using System.Net;
using System.Net.Sockets;
using Brackwell.Game.Online;
using Brackwell.Tests;

namespace Brackwell.Game.Tests.Online;

/// <summary>A bare TCP server on a loopback port chosen by the system, standing in for a game server under test.</summary>
internal sealed class TestPeer : IDisposable
{

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _accepted = [];

    /// <summary>Starts listening; a receive buffer size above 0 makes the accepted sockets take in only that much.</summary>
    public TestPeer(int receiveBufferSize = 0)
    {
        if (receiveBufferSize > 0) _listener.Server.ReceiveBufferSize = receiveBufferSize;
        _listener.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>A port on which nothing listens.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public Socket Accept()
    {
        Socket s = _listener.AcceptSocketAsync().WaitAsync(Waits.Patience).GetAwaiter().GetResult();
        s.ReceiveTimeout = (int)Waits.Patience.TotalMilliseconds;
        _accepted.Add(s);
        return s;
    }

    /// <summary>From now on accepts every connection and closes it at once, as a proxy in front of a dead server does.</summary>
    public void CloseEveryConnection() => _ = Task.Run(async () =>
    {
        try
        {
            while (true) (await _listener.AcceptSocketAsync().ConfigureAwait(false)).Dispose();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The peer was disposed.
        }
    });

    /// <summary>Reads one request frame by its length bytes.</summary>
    public static byte[] ReadFrame(Socket s)
    {
        byte[] header = ReadExactly(s, RequestFrame.HeaderLength);
        Assert.True(RequestFrame.TryReadHeader(header, out int length));
        return [.. header, .. ReadExactly(s, length - RequestFrame.HeaderLength)];
    }

    private static byte[] ReadExactly(Socket s, int count)
    {
        var bytes = new byte[count];
        for (int got = 0; got < count;)
        {
            int n = s.Receive(bytes, got, count - got, SocketFlags.None);
            Assert.True(n > 0, "the client closed the connection");
            got += n;
        }
        return bytes;
    }

    public void Dispose()
    {
        foreach (Socket s in _accepted) s.Dispose();
        _listener.Stop();
    }
}
