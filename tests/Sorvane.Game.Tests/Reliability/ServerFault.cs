namespace Sorvane.Game.Tests.Reliability;

/// <summary>How <see cref="BadServer"/> misbehaves on every request.</summary>
public enum ServerFault
{
    /// <summary>Answers as the real server would: the control case.</summary>
    None,

    /// <summary>Nothing listens on the port.</summary>
    ClosedPort,

    /// <summary>Accepts, reads the request and never answers.</summary>
    Hang,

    /// <summary>Accepts and closes at once, before any TLS.</summary>
    CloseAtOnce,

    /// <summary>Reads the request and closes without a byte of reply.</summary>
    NoReply,

    /// <summary>A status line followed by header lines without end.</summary>
    HugeHeaders,

    /// <summary>Redirects every request to itself.</summary>
    Redirect,

    /// <summary>Answers the TLS handshake with garbage bytes.</summary>
    NotTls,

    /// <summary>Speaks TLS, then sends garbage bytes instead of an HTTP reply.</summary>
    GarbageBytes,

    /// <summary>A well-formed 200 reply whose body is random bytes.</summary>
    GarbageBody,

    /// <summary>A 200 reply of random bytes declared in a character set no decoder has.</summary>
    UnknownCharset,

    /// <summary>A 200 reply of random bytes declared as UTF-7, which the runtime refuses to decode.</summary>
    Utf7Charset,

    /// <summary>The plain text "null" on every endpoint.</summary>
    NullText,

    /// <summary>A 50 MB body announced by its Content-Length and streamed.</summary>
    Huge,

    /// <summary>A 50 MB chunked body with no length given up front.</summary>
    HugeChunked,

    /// <summary>A Content-Length larger than what is sent before the connection closes.</summary>
    Truncated,

    /// <summary>Status 500 with an error page.</summary>
    Status500,

    /// <summary>Status 503 with an error page.</summary>
    Status503,

    /// <summary>Status 404, as a proxy in front of the wrong service gives it.</summary>
    Status404,

    /// <summary>Sends the headers, then one byte of body every 100 ms without end.</summary>
    Trickle,

    /// <summary>Presents a certificate other than the pinned one, otherwise answers well.</summary>
    WrongCertificate,

    /// <summary>Reads the request, then resets the connection.</summary>
    Reset,

    /// <summary>Answers a negative second on the time request, otherwise answers well.</summary>
    NegativeTime,

    /// <summary>Holds every reply until the test releases it, then answers well.</summary>
    Late,
}
