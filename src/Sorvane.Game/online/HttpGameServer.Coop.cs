/*
 * Fetches the player's co-op results and confirms them one visit at a time. Both requests carry
 * the player's ID and secret from PlayerForm. TakeCoopResults answers null when the request or the
 * JSON fails, which differs from an empty array, where the server answered but no usable record
 * came.
 */
using System.Net;
using System.Text.Json;
using Sorvane.Game.Data;
using Sorvane.Protocol;

namespace Sorvane.Game.Online;

public sealed partial class HttpGameServer
{
    public void TakeCoopResults(Action<CoopResult[]?> callback)
    {
        var answer = runtime.Bind(callback);
        Post(ServerPaths.coopResult_getURL, PlayerForm(), reply => answer(reply is { Status: HttpStatusCode.OK } ? ParseResults(reply.Text) : null));
    }

    public void ConfirmCoopResult(string visitId, Action<bool> callback)
    {
        var answer = runtime.Bind(callback);
        // Any reply but OK, a missing one included, answers false.
        Post(ServerPaths.coopResult_ackURL, [.. PlayerForm(), new(CoopProtocol.visitId, visitId)], reply => answer(reply is { Status: HttpStatusCode.OK }));
    }

    private static List<KeyValuePair<string, string>> PlayerForm()
    {
        var player = SaveData.Instance.playerData;
        return [new(FormFields.uid, player.userId), new(FormFields.secret, player.serverSecret ?? "")];
    }

    /// <summary>
    /// Incomplete or null records are dropped and the rest kept: of three records, one of them
    /// without Items, two come back.
    /// </summary>
    private static CoopResult[]? ParseResults(string text)
    {
        try
        {
            // A record missing a list is no result to book.
            return JsonSerializer.Deserialize(text, CoopJsonContext.Default.CoopResultArray)?
                .Where(r => r is { VisitId: not null, SaveNumbers: not null, Items: not null, DefeatedMonsters: not null, ItemsUsed: not null })
                .ToArray();
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
