using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Sorvane.Server;

namespace Sorvane.ServerHost;

/// <summary>
/// The host's settings, later sources overriding earlier ones: appsettings.json next to the executable,
/// environment variables with the prefix SORVANE_ (SORVANE_Server__DataFolder,
/// SORVANE_Server__PostgresConnectionString, SORVANE_Server__RedisConnectionString, SORVANE_Server__StoreProductsFile, SORVANE_Server__Urls, SORVANE_Server__GroupCommits, SORVANE_Server__CachePlayerReads, SORVANE_Server__PlayerCacheBytes), then the command line (--urls).
/// </summary>
internal static class HostSettings
{
    public const string EnvironmentPrefix = "SORVANE_";

    public static IConfiguration Load(string[] commandLine, IEnumerable<KeyValuePair<string, string?>>? overrides = null) =>
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(commandLine)
            .AddInMemoryCollection(overrides ?? [])
            .Build();

    public static ServerOptions ToServerOptions(IConfiguration configuration, Action<ILoggingBuilder>? logging)
    {
        var server = configuration.GetSection("Server");
        var dataFolder = server["DataFolder"];
        var urls = configuration["urls"] is { Length: > 0 } commandLineUrls ? commandLineUrls : server["Urls"];
        return new ServerOptions
        {
            DataFolder = string.IsNullOrWhiteSpace(dataFolder) ? ServerOptions.DefaultDataFolder : Path.GetFullPath(dataFolder),
            Urls = string.IsNullOrWhiteSpace(urls)
                ? ["https://127.0.0.1:7443"]
                : urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            PostgresConnectionString = server["PostgresConnectionString"],
            GroupCommits = server.GetValue("GroupCommits", defaultValue: true),
            CachePlayerReads = server.GetValue("CachePlayerReads", defaultValue: true),
            PlayerCacheBytes = server.GetValue("PlayerCacheBytes", ServerOptions.DefaultPlayerCacheBytes),
            Rooms = new Sorvane.Server.Rooms.RoomServiceOptions { RedisConnectionString = server["RedisConnectionString"] },
            Store = new Sorvane.Server.Store.StoreOptions
            {
                ProductsFile = server["StoreProductsFile"] is { Length: > 0 } products ? Path.GetFullPath(products) : null,
            },
            ConfigureLogging = logging,
        };
    }
}
