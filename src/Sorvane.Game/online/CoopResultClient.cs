/*
 * Fetches the co-op results the server holds for this player and, in a separate call made once the
 * save is on disk, confirms one by its visit ID.
 */
using System.Net;
using Sorvane.Engine;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

/// <summary>The game server's calls that hand over co-op results and hear that the save holds them.</summary>
internal sealed class CoopResultClient(ServerTransport transport, Runtime runtime)
{
    public void TakeCoopResults(Action<CoopResult[]?> callback)
    {
        var answer = runtime.Bind(callback);
        // Null means no usable answer, which leaves CoopResultPickup.Due set; an empty array
        // clears it.
        transport.Post(ServerPaths.coopResult_getURL, GameServerForms.Identity(SaveData.Instance.playerData),
            reply => answer(reply is { Status: HttpStatusCode.OK } ? GameServerReplies.ParseCoopResults(reply.Text) : null));
    }

    public void ConfirmCoopResult(string visitId, Action<bool> callback)
    {
        var answer = runtime.Bind(callback);
        transport.Post(ServerPaths.coopResult_ackURL, [.. GameServerForms.Identity(SaveData.Instance.playerData), new(CoopProtocol.visitId, visitId)],
            reply => answer(reply is { Status: HttpStatusCode.OK }));
    }
}
