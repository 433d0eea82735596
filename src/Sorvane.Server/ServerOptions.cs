using Microsoft.Extensions.Logging;

namespace Sorvane.Server;

/// <summary>Everything the game server needs to start.</summary>
public sealed class ServerOptions
{
    /// <summary>Folder for the certificate, its pin and the SQLite database. Created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>
    /// HTTPS addresses to listen on, such as "https://127.0.0.1:7443". Port 0 picks a free port. Hosts may be
    /// an IP address, "localhost" (IPv4 loopback) or "*" (every IPv4 address). Plain HTTP is refused.
    /// </summary>
    public IReadOnlyList<string> Urls { get; init; } = ["https://127.0.0.1:0"];

    /// <summary>PostgreSQL connection string; when empty the server keeps its data in SQLite in the data folder.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>
    /// Player uploads and registrations are committed in groups by one writer (SQLite), each caller answered only
    /// after its group's commit. Off: every write commits on its own, which is slower and kept to measure against.
    /// </summary>
    public bool GroupCommits { get; init; } = true;

    /// <summary>
    /// Secret hashes and the player records of friend lists are kept in memory; this instance's writes drop what
    /// they change. With PostgreSQL the other instances' writes are heard through the database's notifications and drop
    /// theirs too; only while that listening connection is down is a record read again after
    /// <see cref="Storage.GameStores.SharedDatabaseCacheMaxAge"/>. Off: every read goes to the database (kept to measure against).
    /// </summary>
    public bool CachePlayerReads { get; init; } = true;

    /// <summary>
    /// The most memory the cached player records may take, estimated from their texts (two bytes a character) and
    /// a fixed cost per record; past it the least recently read go first. Helper texts make records up to ~16 KB.
    /// </summary>
    public long PlayerCacheBytes { get; init; } = DefaultPlayerCacheBytes;

    /// <summary>64 MiB: a few thousand players with the longest helper texts, a hundred thousand with short ones.</summary>
    public const long DefaultPlayerCacheBytes = 64L * 1024 * 1024;

    /// <summary>The co-op room hub: in memory, or shared through Redis by several instances.</summary>
    public Rooms.RoomServiceOptions Rooms { get; init; } = new();

    /// <summary>
    /// The game's content folder, whose master tables the co-op visits run on (its "Table" folder). The game and the
    /// standalone host both ship it as "content" beside the program.
    /// </summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>How the server runs co-op visits.</summary>
    public Coop.CoopOptions Coop { get; init; } = new();

    /// <summary>Logging providers and filters; without it the server logs nothing.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>The server clock (replies with the server time, record times).</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The CP packs of the sandbox purchase service and its test mode.</summary>
    public Store.StoreOptions Store { get; init; } = new();

    /// <summary>The SQLite file inside the data folder.</summary>
    public const string SqliteFileName = "sorvane.db";

    /// <summary>The default data folder of a standalone server: "Sorvane/server" in the user's data directory.</summary>
    public static string DefaultDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Sorvane",
            "server");

    /// <summary>
    /// The data folder of the server a desktop game starts for itself: "Sorvane/embedded-server" in the user's
    /// data directory, apart from a standalone server's so the two never share a database.
    /// </summary>
    public static string DefaultEmbeddedDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Sorvane",
            "embedded-server");

    /// <summary>Options for an in-process server on a free 127.0.0.1 port with SQLite in <see cref="DefaultEmbeddedDataFolder"/>.</summary>
    public static ServerOptions Embedded(Action<ILoggingBuilder>? configureLogging = null) => new()
    {
        DataFolder = DefaultEmbeddedDataFolder,
        ConfigureLogging = configureLogging,
    };

    internal bool UsesPostgres => !string.IsNullOrWhiteSpace(PostgresConnectionString);
}
