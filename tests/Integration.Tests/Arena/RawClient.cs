using System.Net;
using System.Net.Sockets;
using System.Text;
using Brackwell.Game.Online;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>A plain socket that sends whatever bytes a test gives it, well-formed or not.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<byte> _pending = [];

    public RawClient(int port)
    {
        _socket.ReceiveTimeout = 10_000;
        _socket.Connect(IPAddress.Loopback, port);
    }

    public static byte[] Frame(string line) => RequestFrame.Build(line + "\n")!;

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
