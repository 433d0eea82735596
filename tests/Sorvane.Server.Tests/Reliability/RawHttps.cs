using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Text;
using Sorvane.Protocol;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>Sends raw HTTP/1.1 bytes over a pinned TLS connection and reads the status line of the answer.</summary>
internal static class RawHttps
{
    // Only a guard against a hang, which counts as a fault; no test measures time.
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(20);

    /// <summary>The answer's status code, or null when the server closed without answering.</summary>
    public static async Task<int?> SendAsync(Uri server, string pin, FuzzRequest request)
    {
        using var timeout = new CancellationTokenSource(AnswerWait);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(server.Host, server.Port, timeout.Token);
        await using var tls = new SslStream(new NetworkStream(socket, ownsSocket: false));
        await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions
        {
            TargetHost = "localhost",
            EnabledSslProtocols = SslProtocols.None,
            RemoteCertificateValidationCallback = PinnedCertificate.CreateValidationCallback(pin),
            ApplicationProtocols = [SslApplicationProtocol.Http11],
        }, timeout.Token);

        // Read while writing: the server may answer and close before it has taken a large body.
        var reading = ReadAllAsync(tls, timeout.Token);
        try
        {
            await tls.WriteAsync(request.Head, timeout.Token);
            await tls.WriteAsync(request.Body, timeout.Token);
            await tls.FlushAsync(timeout.Token);
            // The peer sees the body end early: a client that died mid-upload.
            if (request.HalfClose)
                socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when ((e is IOException or SocketException) && !timeout.IsCancellationRequested)
        {
            // The server stopped reading; its answer, if any, is still to be read.
        }
        var answer = await reading;
        if (timeout.IsCancellationRequested)
            throw new TimeoutException($"no answer within {AnswerWait.TotalSeconds} s to {request}");
        return StatusOf(answer);
    }

    private static async Task<byte[]> ReadAllAsync(SslStream tls, CancellationToken cancellationToken)
    {
        var received = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await tls.ReadAsync(buffer, cancellationToken)) > 0)
                received.Write(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
            // A reset after the answer, or the hang guard; the caller tells them apart.
        }
        return received.ToArray();
    }

    private static int? StatusOf(byte[] answer)
    {
        var text = Encoding.Latin1.GetString(answer, 0, Math.Min(answer.Length, 64));
        if (!text.StartsWith("HTTP/1.", StringComparison.Ordinal) || text.Length < 12)
            return null;
        return int.TryParse(text.AsSpan(9, 3), out var status) ? status : null;
    }
}
