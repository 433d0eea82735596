/*
 * Registers the co-op services as singletons, so the tables, visits and kept results are shared by
 * the whole instance. The Redis setting picks the relay and the result store together, and the
 * code that uses them sees only the interfaces.
 */
using Microsoft.Extensions.DependencyInjection;
using Sorvane.Server.Rooms;

namespace Sorvane.Server.Coop;

internal static class CoopVisitSetup
{
    /// <summary>The visits of this instance; with Redis their calls are relayed and their results kept there.</summary>
    public static IServiceCollection AddCoopVisits(this IServiceCollection services, string contentFolder, CoopOptions options, RoomServiceOptions rooms)
    {
        services.AddSingleton(new CoopTables(contentFolder));
        services.AddSingleton(options);
        if (rooms.UsesRedis)
        {
            services.AddSingleton<ICoopRelay>(p =>
            {
                // The factory runs at first resolve, so RedisRoomState must be registered by then,
                // but not before this call.
                var state = p.GetRequiredService<RedisRoomState>();
                return new RedisCoopRelay(state.Redis, state.Prefix, state.InstanceId);
            });
            services.AddSingleton<ICoopResults>(p =>
            {
                var state = p.GetRequiredService<RedisRoomState>();
                return new RedisCoopResults(state.Redis, state.Prefix, options.ResultKeepTime);
            });
        }
        else
        {
            services.AddSingleton<ICoopRelay, LocalCoopRelay>();
            // Built by a factory because the keep time is a plain TimeSpan that the container
            // cannot supply.
            services.AddSingleton<ICoopResults>(p => new CoopResults(p.GetRequiredService<TimeProvider>(), options.ResultKeepTime));
        }
        services.AddSingleton<CoopVisits>();
        return services;
    }
}
