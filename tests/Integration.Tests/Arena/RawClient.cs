using System.Net;
using System.Net.Sockets;
using System.Text;
using Brackwell.Game.Online;
using Brackwell.Tests;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>A plain socket that sends whatever bytes a test gives it, well-formed or not.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<byte> _pending = [];

    /// <summary>Connects; a read that waits longer than <paramref name="patience"/> (<see cref="Waits.Patience"/> when none) throws.</summary>
    public RawClient(int port, TimeSpan? patience = null)
    {
        _socket.ReceiveTimeout = (int)(patience ?? Waits.Patience).TotalMilliseconds;
        _socket.Connect(IPAddress.Loopback, port);
    }

    /// <summary>The client's end of the connection, as the server names its peer.</summary>
    public string LocalEndPoint => _socket.LocalEndPoint!.ToString()!;

    public static byte[] Frame(string line) => RequestFrame.Build(line + "\n")!;

    /// <summary>The start of a frame that announces 32,000 bytes and never brings them.</summary>
    public static byte[] StartedFrame() => [(byte)'_', (byte)'L', (byte)'=', 0x7D, 0x00, (byte)'&', .. new byte[100]];

    public RawClient Send(params byte[][] chunks)
    {
        foreach (byte[] chunk in chunks) _socket.Send(chunk);
        return this;
    }

    public RawClient Send(string line) => Send(Frame(line));

    /// <summary>The next reply line; none once the server has closed the connection.</summary>
    public string? ReadLine()
    {
        var buffer = new byte[4096];
        while (true)
        {
            int newline = _pending.IndexOf((byte)'\n');
            if (newline >= 0)
            {
                string line = Encoding.UTF8.GetString(_pending.GetRange(0, newline).ToArray());
                _pending.RemoveRange(0, newline + 1);
                return line;
            }
            int n;
            try { n = _socket.Receive(buffer); }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset) { n = 0; }
            if (n == 0) return null;
            _pending.AddRange(buffer.AsSpan(0, n).ToArray());
        }
    }

    public string? Ask(string line) => Send(line).ReadLine();

    public void ShutdownSend() => _socket.Shutdown(SocketShutdown.Send);

    /// <summary>Closes with a reset instead of an orderly close.</summary>
    public void Abort()
    {
        _socket.LingerState = new LingerOption(true, 0);
        _socket.Close();
    }

    public void Dispose() => _socket.Dispose();
}
