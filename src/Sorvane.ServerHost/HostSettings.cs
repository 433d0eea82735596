using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Sorvane.Server;

namespace Sorvane.ServerHost;

/// <summary>
/// The host's settings, later sources overriding earlier ones: appsettings.json next to the executable,
/// environment variables with the prefix SORVANE_ (SORVANE_Server__DataFolder,
/// SORVANE_Server__PostgresConnectionString, SORVANE_Server__RedisConnectionString, SORVANE_Server__StoreProductsFile, SORVANE_Server__Urls, SORVANE_Server__GroupCommits, SORVANE_Server__CachePlayerReads, SORVANE_Server__PlayerCacheBytes, SORVANE_Server__ContentFolder), then the command line (--urls, --Server:DataFolder PATH).
/// </summary>
internal static class HostSettings
{
    public const string EnvironmentPrefix = "SORVANE_";

    /// <summary>The settings under "Server" that the host reads.</summary>
    public static readonly IReadOnlyList<string> ServerSettings =
    [
        "Urls", "DataFolder", "PostgresConnectionString", "RedisConnectionString", "StoreProductsFile",
        "GroupCommits", "CachePlayerReads", "PlayerCacheBytes", "ContentFolder", "CoopSpeed",
    ];

    /// <summary>The game's content folder beside the program: the build puts the repository's tables there.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Whether --<paramref name="name"/> on the command line is a setting the host reads.</summary>
    public static bool IsCommandLineSetting(string name)
    {
        const string server = "Server:";
        if (name.Equals("urls", StringComparison.OrdinalIgnoreCase))
            return true;
        if (name.StartsWith("Logging:", StringComparison.OrdinalIgnoreCase))
            return name.Length > "Logging:".Length;
        return name.StartsWith(server, StringComparison.OrdinalIgnoreCase)
            && ServerSettings.Contains(name[server.Length..], StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The folder whose item table gift commands check item numbers against.</summary>
    public static string ContentFolder(IConfiguration configuration) =>
        configuration["Server:ContentFolder"] is { Length: > 0 } folder ? Path.GetFullPath(folder) : DefaultContentFolder;

    public static IConfiguration Load(string[] commandLine, IEnumerable<KeyValuePair<string, string?>>? overrides = null) =>
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(commandLine)
            .AddInMemoryCollection(overrides ?? [])
            .Build();

    // Battle frames per frame of real time: 1 is the game's pace; scripted runs of the windows play faster.
    private static int CoopSpeed(IConfiguration server)
    {
        var speed = server.GetValue("CoopSpeed", 1);
        return speed is >= 1 and <= 100 ? speed : throw new InvalidOperationException($"Server:CoopSpeed must be from 1 to 100, not {speed}.");
    }

    /// <summary>The server's options; a setting that cannot be read throws InvalidOperationException naming it.</summary>
    public static ServerOptions ToServerOptions(IConfiguration configuration, Action<ILoggingBuilder>? logging)
    {
        var server = configuration.GetSection("Server");
        var playerCacheBytes = server.GetValue("PlayerCacheBytes", ServerOptions.DefaultPlayerCacheBytes);
        if (playerCacheBytes <= 0)
            throw new InvalidOperationException($"Server:PlayerCacheBytes must be above 0, not {playerCacheBytes}.");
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
            PlayerCacheBytes = playerCacheBytes,
            Rooms = new Sorvane.Server.Rooms.RoomServiceOptions { RedisConnectionString = server["RedisConnectionString"] },
            Store = new Sorvane.Server.Store.StoreOptions
            {
                ProductsFile = server["StoreProductsFile"] is { Length: > 0 } products ? Path.GetFullPath(products) : null,
            },
            ContentFolder = ContentFolder(configuration),
            Coop = new Sorvane.Server.Coop.CoopOptions { Speed = CoopSpeed(server) },
            ConfigureLogging = logging,
        };
    }
}
