namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// One generated request as raw HTTP/1.1 bytes, so that broken framing, invalid bytes and lying headers reach the
/// server exactly as written. <see cref="MayGoUnanswered"/> is set where the server may close the connection
/// before it has read what we send (huge or truncated bodies).
/// </summary>
internal sealed record FuzzRequest(
    int Number,
    string Kind,
    string Method,
    string Target,
    byte[] Head,
    byte[] Body,
    FuzzExpectation Expect,
    bool MayGoUnanswered = false,
    bool HalfClose = false)
{
    public override string ToString() => $"#{Number} {Kind}: {Method} {Shorten(Target)} ({Body.Length} body bytes)";

    private static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "…";
}
