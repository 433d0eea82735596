using System.Net;

namespace Sorvane.Game.Online;

public sealed partial class HttpGameServer
{
    /// <summary>
    /// A completed transfer: its status and its body as text, the wait the server asked for, and, for a redeem,
    /// the backup it carried, unpacked off the main thread.
    /// </summary>
    internal sealed record Reply(HttpStatusCode Status, string Text, int RetryAfterSeconds = 0, Reply.Backup? Unpacked = null)
    {
        internal sealed record Backup(int Version, byte[]? Document);
    }

    private void Get(string pathAndQuery, Action<Reply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Get, pathAndQuery), handle);

    private void Post(string path, IEnumerable<KeyValuePair<string, string>> form, Action<Reply?> handle)
        => Send(() => new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(form) }, handle);

    private void Send(Func<HttpRequestMessage> makeRequest, Action<Reply?> handle, bool unpack = false)
    {
        var request = makeRequest();
        SendOffThread(() => request, handle, unpack);
    }

    // Null stands for a transport failure: no connection, a broken one, or a reply that never finished.
    // The request is made on the worker too, so what it takes to make stays off the frame's path.
    private void SendOffThread(Func<HttpRequestMessage> makeRequest, Action<Reply?> handle, bool unpack = false)
    {
        _ = Task.Run(async () =>
        {
            Reply? reply;
            Uri? address = null;
            try
            {
                using var request = makeRequest();
                address = request.RequestUri;
                using var response = await http.SendAsync(request).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                var wait = response.Headers.RetryAfter?.Delta is { } delta ? (int)Math.Min(delta.TotalSeconds, int.MaxValue) : 0;
                reply = new Reply(response.StatusCode, text, wait,
                    unpack && response.StatusCode == HttpStatusCode.OK ? UnpackBackup(text) : null);
            }
            // Anything that goes wrong with the transfer or with decoding its text (a character set the runtime
            // refuses, for one) is a failed request: the caller must always hear back, or its screen waits forever.
            catch (Exception e)
            {
                runtime.Post(() => runtime.Log.Warn($"通信失敗 {address}: {e.Message}"));
                reply = null;
            }
            runtime.Post(() => handle(reply));
        });
    }
}
