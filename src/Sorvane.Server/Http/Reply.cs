using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http;
using Sorvane.Protocol;

namespace Sorvane.Server.Http;

/// <summary>The reply shapes of the game endpoints.</summary>
internal static class Reply
{
    private const string PlainText = "text/plain; charset=utf-8";
    private const string Json = "application/json; charset=utf-8";

    // Japanese names stay readable in the reply; markup-significant characters are still escaped.
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static IResult Text(string text) => Results.Text(text, PlainText);

    /// <summary>A JSON array of records, or the exact text "null" when there are none.</summary>
    public static IResult JsonArray<T>(IReadOnlyList<T> records) =>
        records.Count == 0
            ? Results.Text(GameProtocol.NullReply, Json)
            : Results.Text(JsonSerializer.Serialize(records, JsonOptions), Json);

    public static IResult BadRequest(string reason) => Refuse(StatusCodes.Status400BadRequest, reason);

    /// <summary>A refusal with a short reason; never JSON and never "null", so no client mistakes it for data.</summary>
    public static IResult Refuse(int statusCode, string reason) => Results.Text("refused: " + reason, PlainText, statusCode: statusCode);
}
