using System.Net;
using System.Net.Sockets;

namespace Brackwell.Integration.Tests.Arena;

/// <summary>
/// A TCP proxy on a loopback port chosen by the system, in front of a server on another: requests pass at once,
/// every piece of a reply is held back by the delay (in order), as on a slow network.
/// </summary>
internal sealed class DelayingProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly int _serverPort;
    private readonly TimeSpan _delay;

    public DelayingProxy(int serverPort, TimeSpan delay)
    {
        (_serverPort, _delay) = (serverPort, delay);
        _listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    private async Task Accept()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Relay(client);
        }
    }

    /// <summary>One connection: when either side closes, both are closed (a reply still held back is lost).</summary>
    private async Task Relay(TcpClient client)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(IPAddress.Loopback, _serverPort, _stop.Token).ConfigureAwait(false);
                await Task.WhenAny(Pump(client.GetStream(), server.GetStream(), TimeSpan.Zero),
                    Pump(server.GetStream(), client.GetStream(), _delay)).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // Either side went away.
            }
        }
    }

    private async Task Pump(NetworkStream from, NetworkStream to, TimeSpan delay)
    {
        var buffer = new byte[8192];
        while (true)
        {
            int count = await from.ReadAsync(buffer, _stop.Token).ConfigureAwait(false);
            if (count == 0) return;
            if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token).ConfigureAwait(false);
            await to.WriteAsync(buffer.AsMemory(0, count), _stop.Token).ConfigureAwait(false);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
