using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// A loopback TCP relay in front of the test PostgreSQL, so that one test can take "the database" away from its
/// own server (connections ended, new ones refused) and bring it back on the same port, without disturbing the
/// database the other tests share.
/// </summary>
internal sealed class TcpRelay : IAsyncDisposable
{
    private readonly IPEndPoint target;
    private readonly ConcurrentDictionary<Socket, byte> open = new();
    private TcpListener? listener;
    private Task accepting = Task.CompletedTask;

    public TcpRelay(string targetHost, int targetPort)
    {
        target = new IPEndPoint(IPAddress.Parse(targetHost), targetPort);
        Listen(0);
    }

    public int Port { get; private set; }

    /// <summary>Ends every relayed connection and refuses new ones, as a database that went down.</summary>
    public async Task CutAsync()
    {
        listener!.Stop();
        await accepting;
        foreach (var socket in open.Keys)
            socket.Dispose();
        open.Clear();
    }

    /// <summary>Accepts connections again on the same port.</summary>
    public void Restore() => Listen(Port);

    private void Listen(int port)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = AcceptAsync(listener);
    }

    private async Task AcceptAsync(TcpListener current)
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await current.AcceptSocketAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await server.ConnectAsync(target);
            }
            catch (SocketException)
            {
                client.Dispose();
                server.Dispose();
                continue;
            }
            open[client] = 0;
            open[server] = 0;
            _ = PipeAsync(client, server);
            _ = PipeAsync(server, client);
        }
    }

    private async Task PipeAsync(Socket from, Socket to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer)) > 0)
                await to.SendAsync(buffer.AsMemory(0, read));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Cut, or one side closed.
        }
        finally
        {
            from.Dispose();
            to.Dispose();
            open.TryRemove(from, out _);
            open.TryRemove(to, out _);
        }
    }

    public async ValueTask DisposeAsync() => await CutAsync();
}
