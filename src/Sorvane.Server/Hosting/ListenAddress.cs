/*
 * Splits a listen URL by hand into an IP address and a port, throwing an ArgumentException that
 * quotes the URL when a part is missing or unusable. Host names other than localhost are not
 * resolved.
 */
using System.Globalization;
using System.Net;

namespace Sorvane.Server.Hosting;

/// <summary>One HTTPS address to listen on, read from a URL such as "https://127.0.0.1:7443".</summary>
internal readonly record struct ListenAddress(IPAddress Address, int Port)
{
    private const string Scheme = "https://";

    public static ListenAddress Parse(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!url.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"The game server serves HTTPS only; cannot listen on '{url}'.", nameof(url));

        var authority = url[Scheme.Length..].TrimEnd('/');
        if (authority.Contains('/'))
            throw new ArgumentException($"A listen address has no path: '{url}'.", nameof(url));
        // The last colon is the separator because IPv6 hosts contain colons: "[::1]:7443" splits
        // into "[::1]" and "7443", while "[::1]" alone ends in a bracket and so has no port.
        var colon = authority.LastIndexOf(':');
        if (colon <= 0 || authority.EndsWith(']'))
            throw new ArgumentException($"A listen address needs a port: '{url}'.", nameof(url));
        // NumberStyles.None admits digits only, so no sign or spaces; port 0 passes and lets the
        // system pick one.
        if (!int.TryParse(authority[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > IPEndPoint.MaxPort)
            throw new ArgumentException($"The port of '{url}' is not a port number.", nameof(url));

        var host = authority[..colon].Trim('[', ']');
        // localhost and the wildcards map to IPv4 only; IPv6 needs a literal such as [::].
        var address = host switch
        {
            "localhost" => IPAddress.Loopback,
            "*" or "+" => IPAddress.Any,
            _ when IPAddress.TryParse(host, out var parsed) => parsed,
            _ => throw new ArgumentException($"The host of '{url}' must be an IP address, localhost or *.", nameof(url)),
        };
        return new ListenAddress(address, port);
    }
}
