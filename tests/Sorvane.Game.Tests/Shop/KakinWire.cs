using System.Net;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Shop;

/// <summary>The pinned connection to the sandbox store, counting requests and able to drop or rewrite them.</summary>
internal sealed class KakinWire(string pin) : DelegatingHandler(PinnedCertificate.CreateHandler(pin))
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, int> counts = [];

    /// <summary>Paths answered 503 without reaching the store.</summary>
    public readonly HashSet<string> dropped = [];

    /// <summary>Rewrites the body of every reply from the store before the game reads it.</summary>
    public Func<string, string, string>? rewriteReply;

    public int Count(string path)
    {
        lock (gate)
            return counts.GetValueOrDefault(path);
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        lock (gate)
            counts[path] = counts.GetValueOrDefault(path) + 1;
        if (dropped.Contains(path))
            return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) { Content = new StringContent("") };
        var response = await base.SendAsync(request, cancellationToken);
        if (rewriteReply is null)
            return response;
        var body = rewriteReply(path, await response.Content.ReadAsStringAsync(cancellationToken));
        var rewritten = new HttpResponseMessage(response.StatusCode) { Content = new StringContent(body) };
        response.Dispose();
        return rewritten;
    }
}
