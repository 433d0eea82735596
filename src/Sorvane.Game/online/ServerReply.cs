using System.Net;

namespace Sorvane.Game.Online;

/// <summary>A completed transfer: its status, its body as text, and the wait the server asked for.</summary>
internal sealed record ServerReply(HttpStatusCode Status, string Text, int RetryAfterSeconds = 0)
{
    public bool Ok => Status == HttpStatusCode.OK;
}
