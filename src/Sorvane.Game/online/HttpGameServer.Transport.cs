using System.Net;

namespace Sorvane.Game.Online;

public sealed partial class HttpGameServer
{
    /// <summary>A completed transfer: its status and its body as text.</summary>
    internal sealed record Reply(HttpStatusCode Status, string Text);

    private void Get(string pathAndQuery, Action<Reply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Get, pathAndQuery), handle);

    private void Post(string path, IEnumerable<KeyValuePair<string, string>> form, Action<Reply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(form) }, handle);

    // Null stands for a transport failure: no connection, a broken one, or a reply that never finished.
    private void Send(Func<HttpRequestMessage> makeRequest, Action<Reply?> handle)
    {
        var request = makeRequest();
        _ = Task.Run(async () =>
        {
            Reply? reply;
            try
            {
                using (request)
                using (var response = await http.SendAsync(request).ConfigureAwait(false))
                {
                    reply = new Reply(response.StatusCode, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
                }
            }
            // Anything that goes wrong with the transfer or with decoding its text (a character set the runtime
            // refuses, for one) is a failed request: the caller must always hear back, or its screen waits forever.
            catch (Exception e)
            {
                runtime.Post(() => runtime.Log.Warn($"通信失敗 {request.RequestUri}: {e.Message}"));
                reply = null;
            }
            runtime.Post(() => handle(reply));
        });
    }
}
