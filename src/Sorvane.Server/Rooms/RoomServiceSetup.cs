using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.Extensions.DependencyInjection;
using Sorvane.Protocol;
using StackExchange.Redis;

namespace Sorvane.Server.Rooms;

/// <summary>Adds the room hub to the server: in memory, or scaled out over Redis when a Redis address is set.</summary>
internal static class RoomServiceSetup
{
    // Room calls are small; this keeps a client from making the server buffer large messages.
    private const long MaxMessageBytes = 16 * 1024;

    public static IServiceCollection AddRoomService(this IServiceCollection services, RoomServiceOptions options)
    {
        var signalR = services.AddSignalR(hub => hub.MaximumReceiveMessageSize = MaxMessageBytes);
        if (options.UsesRedis)
        {
            signalR.AddStackExchangeRedis(options.RedisConnectionString!, redis =>
            {
                redis.Configuration.AbortOnConnectFail = false;
                redis.Configuration.ChannelPrefix = RedisChannel.Literal(options.RedisPrefix);
            });
            services.AddSingleton(_ => RedisRoomState.Connect(options));
            services.AddSingleton<IRoomState>(provider => provider.GetRequiredService<RedisRoomState>());
            services.AddHostedService<RoomSweeper>();
        }
        else
        {
            services.AddSingleton<IRoomState, MemoryRoomState>();
        }
        return services;
    }

    public static WebApplication MapRoomHub(this WebApplication app)
    {
        app.UseWebSockets();
        app.MapHub<RoomHub>(RoomProtocol.HubPath, connection => connection.Transports = HttpTransportType.WebSockets);
        return app;
    }
}
