using Microsoft.AspNetCore.Http;
using Sorvane.Protocol;
using Sorvane.Server.Http;

namespace Sorvane.Server.Endpoints;

internal static class QueryRules
{
    /// <summary>The request's query, or the refusal when it is malformed or its version is not a number.</summary>
    public static (ParsedFields? Query, IResult? Refusal) Read(HttpRequest request)
    {
        var query = UrlEncoded.ParseQuery(request.QueryString.Value);
        if (query.Error is not null)
            return (null, Reply.BadRequest(query.Error));
        var version = query.Get(QueryKeys.version);
        if (version is not null && !FieldRules.TryInt32(version, out _))
            return (null, Reply.BadRequest("version must be a 32-bit decimal integer"));
        return (query, null);
    }

    /// <summary>A required user ID from the query, or the refusal.</summary>
    public static (string? Uid, IResult? Refusal) RequireUid(ParsedFields query, string key)
    {
        var uid = query.Get(key);
        return FieldRules.IsValidUid(uid)
            ? (uid, null)
            : (null, Reply.BadRequest($"{key} must be 12 characters of 0-9 and a-z"));
    }
}
