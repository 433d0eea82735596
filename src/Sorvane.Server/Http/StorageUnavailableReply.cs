using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Sorvane.Server.Storage;

namespace Sorvane.Server.Http;

/// <summary>
/// Answers 503 with Retry-After when the database is away (restarting, unreachable, busy) instead of letting the
/// request end as an unhandled 500: the client did nothing wrong, and the same request will work again.
/// </summary>
internal static class StorageUnavailableReply
{
    private const string RetryAfterSeconds = "5";

    public static WebApplication UseStorageUnavailableReply(this WebApplication app)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(StorageUnavailableReply));
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception e) when (StorageFaults.IsUnavailable(e) && !context.Response.HasStarted)
            {
                LogUnavailable(logger, context.Request.Path, e.Message, null);
                context.Response.Clear();
                context.Response.Headers.RetryAfter = RetryAfterSeconds;
                await Reply.Refuse(StatusCodes.Status503ServiceUnavailable, "the storage is unavailable; try again later")
                    .ExecuteAsync(context).ConfigureAwait(false);
            }
        });
        return app;
    }

    private static readonly Action<ILogger, string, string, Exception?> LogUnavailable = LoggerMessage.Define<string, string>(
        LogLevel.Warning, new EventId(1, "StorageUnavailable"), "{Path} answered 503, the storage is unavailable: {Reason}");
}
