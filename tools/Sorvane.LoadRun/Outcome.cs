
namespace Sorvane.LoadRun;

/// <summary>How a request ended, before it is judged against the outages.</summary>
internal enum Outcome
{
    Ok,

    /// <summary>No HTTP answer or hub reply: refused connection, reset, closed hub connection.</summary>
    Transport,

    /// <summary>No answer within the client's time-out: a hang.</summary>
    Timeout,

    /// <summary>503: the server said its storage is unavailable.</summary>
    Unavailable,

    /// <summary>Any other status than the expected one, or an answer of the wrong shape.</summary>
    WrongAnswer,

    /// <summary>The hub answered the call with an error.</summary>
    HubError,
}
