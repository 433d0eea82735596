using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Sorvane.Server.Hosting;

internal static class BoundAddresses
{
    /// <summary>The addresses Kestrel bound, with the real ports of "port 0" requests.</summary>
    public static IReadOnlyList<Uri> Read(IServer server)
    {
        var feature = server.Features.Get<IServerAddressesFeature>()
            ?? throw new InvalidOperationException("The web server reports no addresses.");
        return feature.Addresses.Select(address => new Uri(address)).ToList();
    }

    /// <summary>The address a client on this machine uses: wildcard listens are reached through loopback.</summary>
    public static Uri ForLocalClient(Uri bound)
    {
        var builder = new UriBuilder(bound) { Path = "/" };
        if (IPAddress.TryParse(bound.Host.Trim('[', ']'), out var address))
        {
            if (address.Equals(IPAddress.Any))
                builder.Host = IPAddress.Loopback.ToString();
            else if (address.Equals(IPAddress.IPv6Any))
                builder.Host = "[::1]";
        }
        return builder.Uri;
    }
}
