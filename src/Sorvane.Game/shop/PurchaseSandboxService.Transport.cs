/*
 * Runs the store's GET and POST requests on a pool thread, so a slow answer does not hold up the
 * caller. Get and Post pass a request factory to Send, which raises PendingRequests, reads the
 * whole body in the background and queues the handler through runtime.Post. Warnings are queued
 * the same way, ahead of the handler they belong to.
 */
using System.Net;

namespace Sorvane.Game.Shop;

public sealed partial class PurchaseSandboxService
{
    private sealed record Reply(HttpStatusCode Status, string Text)
    {
        /// <summary>
        /// Only status 200 counts; a 204, for example, is logged as refused although HTTP calls it
        /// a success.
        /// </summary>
        public bool Ok => Status == HttpStatusCode.OK;
    }

    private void Get(string path, Action<Reply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Get, path), handle);

    private void Post(string path, List<KeyValuePair<string, string>> form, Action<Reply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(form) }, handle);

    /// <summary>Requests sent whose answers have not been handled yet.</summary>
    public int PendingRequests { get; private set; }

    // Null stands for a transport failure. The handler always runs on the main thread, between frames.
    private void Send(Func<HttpRequestMessage> makeRequest, Action<Reply?> handle)
    {
        var request = makeRequest();
        PendingRequests++;
        _ = Task.Run(async () =>
        {
            Reply? reply;
            // An HttpClient timeout surfaces as TaskCanceledException, so it ends in the same null
            // reply as a broken connection.
            try
            {
                using (request)
                using (var response = await http.SendAsync(request).ConfigureAwait(false))
                {
                    reply = new Reply(response.StatusCode, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
            {
                runtime.Post(() => runtime.Log.Warn($"ストア通信失敗 {request.RequestUri}: {e.Message}"));
                reply = null;
            }
            if (reply is { Ok: false })
            {
                var refused = reply;
                runtime.Post(() => runtime.Log.Warn($"ストアに断られた ({(int)refused.Status}) {request.RequestUri}"));
            }
            runtime.Post(() =>
            {
                // Lowered before the handler runs, so a follow-up request sent by the handler is
                // counted by itself.
                PendingRequests--;
                handle(reply);
            });
        });
    }
}
