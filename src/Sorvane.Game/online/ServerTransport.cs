using Sorvane.Engine;

namespace Sorvane.Game.Online;

/// <summary>
/// Requests over one HTTP client, sent off the main thread; every answer is handled on the main thread between
/// frames. A completed transfer is a reply whatever its status; null stands for a transport failure: no
/// connection, a broken one, or a reply that never finished.
/// </summary>
internal sealed class ServerTransport(HttpClient http, Runtime runtime, string failureLine) : IDisposable
{
    /// <summary>Requests sent whose answers have not been handled yet.</summary>
    public int PendingRequests { get; private set; }

    public void Dispose() => http.Dispose();

    public void Get(string pathAndQuery, Action<ServerReply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Get, pathAndQuery), handle);

    public void Post(string path, IEnumerable<KeyValuePair<string, string>> form, Action<ServerReply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(form) }, handle);

    public void Send(Func<HttpRequestMessage> makeRequest, Action<ServerReply?> handle)
        => Send(makeRequest, reply => reply, handle);

    /// <summary>
    /// Sends the request <paramref name="makeRequest"/> makes and reads the reply with <paramref name="read"/>, both on
    /// the worker, so what it takes to make the request or to unpack its answer stays off the frame's path.
    /// </summary>
    public void Send<T>(Func<HttpRequestMessage> makeRequest, Func<ServerReply, T> read, Action<T?> handle)
        where T : class
    {
        PendingRequests++;
        _ = Task.Run(async () =>
        {
            T? answer;
            Uri? address = null;
            try
            {
                using var request = makeRequest();
                address = request.RequestUri;
                using var response = await http.SendAsync(request).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                var wait = response.Headers.RetryAfter?.Delta is { } delta ? (int)Math.Min(delta.TotalSeconds, int.MaxValue) : 0;
                answer = read(new ServerReply(response.StatusCode, text, wait));
            }
            // Anything that goes wrong with the transfer or with decoding its text (a character set the runtime
            // refuses, for one) is a failed request: the caller must always hear back, or its screen waits forever.
            catch (Exception e)
            {
                runtime.Post(() => runtime.Log.Warn($"{failureLine} {address}: {e.Message}"));
                answer = null;
            }
            runtime.Post(() =>
            {
                PendingRequests--;
                handle(answer);
            });
        });
    }
}
