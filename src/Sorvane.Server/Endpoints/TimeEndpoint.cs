using System.Globalization;
using Microsoft.AspNetCore.Http;
using Sorvane.Server.Http;

namespace Sorvane.Server.Endpoints;

internal static class TimeEndpoint
{
    /// <summary>The server time as decimal seconds since 1970-01-01 00:00 UTC.</summary>
    public static IResult Get(TimeProvider time) =>
        Reply.Text(time.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
}
