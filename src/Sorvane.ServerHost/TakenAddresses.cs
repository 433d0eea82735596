using System.Net;
using System.Net.Sockets;
using Sorvane.Server.Hosting;

namespace Sorvane.ServerHost;

/// <summary>Names the configured address another program holds, once the server could not bind it.</summary>
internal static class TakenAddresses
{
    public static string Describe(IReadOnlyList<string> urls)
    {
        foreach (var url in urls)
        {
            var address = ListenAddress.Parse(url);
            var endpoint = new IPEndPoint(address.Address, address.Port);
            if (address.Port != 0 && IsTaken(endpoint))
                return $"address {endpoint} is already in use";
        }
        // Freed again before it could be named.
        return $"one of the addresses {string.Join(", ", urls)} is already in use";
    }

    private static bool IsTaken(IPEndPoint endpoint)
    {
        using var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(endpoint);
            return false;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            return true;
        }
    }
}
