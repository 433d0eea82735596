/*
 * Simulates a game server over loopback TCP and TLS, so that the client under test meets real
 * transport failures. Start opens a port the system picks and runs an accept loop in the
 * background; each accepted connection gets its own task, which does the handshake, reads one
 * request, records it and then plays the configured fault. Faults that return inside the switch
 * replace the reply, while the remaining cases end in the normal answer for the requested path.
 * One cancellation source ends the loop, the waits and the writes, and DisposeAsync waits for the
 * tasks before it disposes that source.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Sorvane.Protocol;

namespace Sorvane.Game.Tests.Reliability;

/// <summary>
/// A game server on 127.0.0.1 that misbehaves as told, over real TLS with its own self-signed certificate.
/// It speaks just enough HTTP/1.1 to read one request per connection; disposing it stops everything it started.
/// </summary>
internal sealed class BadServer : IAsyncDisposable
{
    /// <summary>
    /// The normal reply to a time request, sent negated for NegativeTime. Tests also date the saved
    /// game relative to it, so changing it moves both sides together.
    /// </summary>
    public const int SERVER_TIME = 1_766_000_000;
    /// <summary>
    /// 50 &lt;&lt; 20 is 52,428,800, which is exactly 800 blocks of 65,536 bytes; StreamHugeAsync
    /// needs that whole multiple for its Content-Length to match what it sends.
    /// </summary>
    public const int HUGE_BYTES = 50 << 20;
    /// <summary>
    /// Built from the bytes 0, 7, 14 up to 217, so it is the same in every run and a test can
    /// compare the stored value with it. 32 bytes give 43 characters without padding.
    /// </summary>
    public static readonly string Secret = System.Buffers.Text.Base64Url.EncodeToString(new byte[32].Select((_, i) => (byte)(i * 7)).ToArray());

    /// <summary>
    /// Created on first use and then shared by the servers of the process, so Pin stays the same
    /// from one server to the next.
    /// </summary>
    private static readonly Lazy<X509Certificate2> s_trusted = new(() => SelfSigned("CN=sorvane-test"));
    /// <summary>
    /// Has the same subject as the trusted certificate but a key of its own, so a client that
    /// compared names alone would accept it and one that compares the pin must refuse it.
    /// </summary>
    private static readonly Lazy<X509Certificate2> s_impostor = new(() => SelfSigned("CN=sorvane-test"));

    /// <summary>
    /// Null for ClosedPort, where nothing accepts and the accepting task stays the completed one.
    /// </summary>
    private readonly TcpListener? listener;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Continuations run asynchronously so that a test calling Release does not run the held-back
    /// reply code on its own stack.
    /// </summary>
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Keeps the connection tasks so that DisposeAsync can wait for them; finished ones stay in the
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<Task> connections = new();
    private readonly Task accepting = Task.CompletedTask;
    private readonly ServerFault fault;
    /// <summary>
    /// Written by connection tasks and read by the test thread, hence the Interlocked access on
    /// both sides.
    /// </summary>
    private long hugeBytesSent;
    private bool disposed;

    private BadServer(ServerFault fault)
    {
        this.fault = fault;
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        // Port 0 let the system choose, so the real number is known once Start has bound the
        // socket.
        Port = ((IPEndPoint)socket.LocalEndpoint).Port;
        if (fault == ServerFault.ClosedPort)
        {
            socket.Stop(); // the port was free a moment ago and nothing listens on it now
            return;
        }
        listener = socket;
        // Runs last because AcceptAsync uses the listener field, which has to be set by then.
        accepting = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public Uri BaseAddress => new($"https://127.0.0.1:{Port}");

    /// <summary>The pin of the certificate the game is meant to trust.</summary>
    public static string Pin => PinnedCertificate.ComputePin(s_trusted.Value);

    /// <summary>Method and target of the requests seen so far ("GET /path?query"), in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Body bytes of the huge replies that the client took before it hung up.</summary>
    public long HugeBytesSent => Interlocked.Read(ref hugeBytesSent);

    /// <summary>Whether a request meets no end but the client's time-out (a hang, an endless trickle).</summary>
    public bool EndsOnlyByTimeOut => OnlyTimeOutEnds(fault);

    /// <summary>
    /// Static so that test data can be split by fault without starting a server. BadServerGame also
    /// picks its time-out by it, so a new fault that never ends a request by itself must be listed
    /// here, or its cases wait for the long limit.
    /// </summary>
    public static bool OnlyTimeOutEnds(ServerFault fault) => fault is ServerFault.Hang or ServerFault.Trickle;

    public static BadServer Start(ServerFault fault) => new(fault);

    /// <summary>Lets the replies held back by <see cref="ServerFault.Late"/> go.</summary>
    public void Release() => release.TrySetResult();

    /// <summary>
    /// A second call returns at once, because a test may dispose early to get a final HugeBytesSent
    /// and its await using then disposes again.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Cancelling comes before the wait, since a hanging or trickling connection would
        // otherwise not finish.
        stop.Cancel();
        listener?.Stop();
        var all = connections.Append(accepting);
        try
        {
            // A connection that has not ended after 10 seconds raises TimeoutException, which the
            // filter below lets through, so a stuck task fails the test instead of blocking the
            // run.
            await Task.WhenAll(all).WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        // Comes after the wait because the tasks still use the token until they end.
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient tcp;
            try
            {
                tcp = await listener!.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener ends the pending accept with one
                // of these exceptions, which is the normal way out of the loop.
                return;
            }
            // Not awaited here, so a connection that hangs does not keep the next one from being
            // accepted.
            connections.Enqueue(Task.Run(() => ServeAsync(tcp)));
        }
    }

    private async Task ServeAsync(TcpClient tcp)
    {
        using (tcp)
        {
            try
            {
                // Exceptions outside the filter below stay in this task and surface when
                // DisposeAsync awaits it.
                await AnswerAsync(tcp, fault, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or System.Security.Authentication.AuthenticationException or OperationCanceledException or ObjectDisposedException)
            {
                // The client giving up or hanging up mid-reply is what several faults are about.
            }
        }
    }

    private async Task AnswerAsync(TcpClient tcp, ServerFault current, CancellationToken token)
    {
        var network = tcp.GetStream();
        // The checks before the handshake handle faults that never see a request, so Requests
        // stays empty for them.
        if (current == ServerFault.CloseAtOnce)
        {
            return;
        }
        if (current == ServerFault.NotTls)
        {
            // Plain bytes arrive where the client expects the server's part of the TLS handshake.
            await network.WriteAsync(Garbage(2048), token);
            return;
        }
        await using var tls = new SslStream(network);
        var certificate = current == ServerFault.WrongCertificate ? s_impostor.Value : s_trusted.Value;
        await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = certificate }, token);
        var requestLine = await ReadRequestAsync(tls, token);
        if (requestLine is null)
        {
            return;
        }
        // Recorded before the fault is played, so a test can wait for the request while the reply
        // is still held back.
        Requests.Enqueue(requestLine);
        switch (current)
        {
            case ServerFault.NoReply:
                return;
            case ServerFault.HugeHeaders:
                await WriteTextAsync(tls, "HTTP/1.1 200 OK\r\n", token);
                // About 11 MB of header lines with no blank line to end them, so the client never
                // reaches a body and has to stop at its own header limit.
                for (var i = 0; i < 100_000; i++)
                {
                    await WriteTextAsync(tls, $"X-Pad-{i}: {new string('a', 100)}\r\n", token);
                }
                return;
            case ServerFault.Redirect:
                // BaseAddress prints with a trailing slash, so the slash of the target is trimmed:
                // "GET /a?b" redirects to the server's address followed by "/a?b". A client that
                // follows it shows up as a second entry in Requests.
                await WriteTextAsync(tls, $"HTTP/1.1 302 Found\r\nLocation: {BaseAddress}{requestLine.Split(' ')[1].TrimStart('/')}\r\n"
                    + "Content-Length: 0\r\nConnection: close\r\n\r\n", token);
                return;
            case ServerFault.Hang:
                // Ends when the server is disposed: the token cancels the delay and ServeAsync
                // swallows the exception.
                await Task.Delay(Timeout.Infinite, token);
                return;
            case ServerFault.GarbageBytes:
                await tls.WriteAsync(Garbage(4096), token);
                return;
            case ServerFault.GarbageBody:
                await RespondAsync(tls, 200, Garbage(4096), token);
                return;
            case ServerFault.UnknownCharset:
                await RespondAsync(tls, 200, Garbage(4096), token, "text/plain; charset=x-no-such-set");
                return;
            case ServerFault.Utf7Charset:
                await RespondAsync(tls, 200, Garbage(4096), token, "text/plain; charset=utf-7");
                return;
            case ServerFault.NullText:
                await RespondAsync(tls, 200, Encoding.UTF8.GetBytes(GameProtocol.NullReply), token);
                return;
            case ServerFault.Huge:
                await StreamHugeAsync(tls, chunked: false, token);
                return;
            case ServerFault.HugeChunked:
                await StreamHugeAsync(tls, chunked: true, token);
                return;
            case ServerFault.Truncated:
                // Promises 100,000 body bytes, sends 13 and closes, in the middle of a JSON
                // string.
                await WriteTextAsync(tls, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100000\r\n\r\n[{\"uid\":\"abcd", token);
                return;
            case ServerFault.Status404 or ServerFault.Status500 or ServerFault.Status503:
                var page = Encoding.UTF8.GetBytes("<html><body><h1>Error</h1></body></html>");
                await RespondAsync(tls, current switch { ServerFault.Status404 => 404, ServerFault.Status500 => 500, _ => 503 }, page, token);
                return;
            case ServerFault.Trickle:
                await WriteTextAsync(tls, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 100000\r\n\r\n", token);
                // One byte every 100 ms would need about 10,000 seconds for the promised length.
                // Data keeps arriving, so a limit on silence would not trip; a limit on the whole
                // request does.
                while (true)
                {
                    await WriteTextAsync(tls, "1", token);
                    await tls.FlushAsync(token);
                    await Task.Delay(100, token);
                }
            case ServerFault.Reset:
                tcp.Client.LingerState = new LingerOption(true, 0); // close with RST instead of FIN
                tcp.Client.Close();
                return;
            // Requests for other paths do not match the condition and get the normal reply after
            // the switch, so a start fails at the time request alone.
            case ServerFault.NegativeTime when requestLine.EndsWith(ServerPaths.time_getURL, StringComparison.Ordinal):
                await RespondAsync(tls, 200, Encoding.UTF8.GetBytes((-SERVER_TIME).ToString(System.Globalization.CultureInfo.InvariantCulture)), token);
                return;
            case ServerFault.Late:
                // Once Release has been called the task stays completed, so later requests pass
                // straight through to the normal reply.
                await release.Task.WaitAsync(token);
                break;
        }
        await RespondAsync(tls, 200, Encoding.UTF8.GetBytes(GoodReply(requestLine)), token);
    }

    private static string GoodReply(string requestLine)
    {
        // For "GET /a?b=1" the first split gives "/a?b=1" and the second "/a", so the query plays
        // no part in choosing the reply.
        var path = requestLine.Split(' ')[1].Split('?')[0];
        return path switch
        {
            ServerPaths.time_getURL => SERVER_TIME.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ServerPaths.newmydata_postURL => Secret,
            ServerPaths.mydata_postURL => "ok",
            _ => GameProtocol.NullReply,
        };
    }

    // The request line of one request; the headers and the body are read and dropped.
    private static async Task<string?> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        // Read byte by byte so that nothing past the blank line is consumed and the body can be
        // read by its exact length. The cap of 65,536 bytes bounds a head that never ends.
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 65536)
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                return null;
            }
            head.Add(one[0]);
            if (head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n')
            {
                break;
            }
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        // Gives 0 when the header is absent, as in a GET, and the body read then takes nothing.
        var length = lines
            .Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture))
            .FirstOrDefault();
        var body = new byte[length];
        // A client that hangs up inside the body causes an EndOfStreamException, an IOException
        // that ServeAsync swallows, so such a request is not recorded.
        await stream.ReadExactlyAsync(body, token);
        var parts = lines[0].Split(' ');
        return parts.Length >= 2 ? parts[0] + " " + parts[1] : null;
    }

    private static async Task RespondAsync(Stream stream, int status, byte[] body, CancellationToken token, string contentType = "text/plain; charset=utf-8")
    {
        // The header goes out as ASCII, so contentType must be ASCII too; the length counts the
        // bytes of the body, not its characters.
        await WriteTextAsync(stream, $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: {contentType}\r\n"
            + $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n", token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }

    private async Task StreamHugeAsync(Stream stream, bool chunked, CancellationToken token)
    {
        await WriteTextAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n"
            + (chunked ? "Transfer-Encoding: chunked\r\n\r\n" : $"Content-Length: {HUGE_BYTES}\r\n\r\n"), token);
        var block = Encoding.ASCII.GetBytes(new string('[', 65536));
        for (var sent = 0; sent < HUGE_BYTES; sent += block.Length)
        {
            if (chunked)
            {
                // The chunk size is hexadecimal: 65,536 goes out as "10000".
                await WriteTextAsync(stream, $"{block.Length:X}\r\n", token);
            }
            await stream.WriteAsync(block, token);
            // Counted after the write returns, so a block whose write fails when the client hangs
            // up is left out.
            Interlocked.Add(ref hugeBytesSent, block.Length);
            if (chunked)
            {
                await WriteTextAsync(stream, "\r\n", token);
            }
        }
        if (chunked)
        {
            // The zero-length chunk ends the body; a client that reads this far has taken all 50
            // MB.
            await WriteTextAsync(stream, "0\r\n\r\n", token);
        }
    }

    private static Task WriteTextAsync(Stream stream, string text, CancellationToken token)
        => stream.WriteAsync(Encoding.ASCII.GetBytes(text), token).AsTask();

    // The same bytes every run, so a case that fails fails again.
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    private static X509Certificate2 SelfSigned(string subject)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest(subject, key, HashAlgorithmName.SHA256);
        var sans = new SubjectAlternativeNameBuilder();
        // The client connects by IP address, so the address itself has to be in the certificate as
        // an alternative name.
        sans.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(sans.Build());
        // Starting a day back keeps a small clock difference from making the certificate not yet
        // valid.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Round trip through PKCS#12 so the private key is usable by the TLS stack on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }
}
