namespace Sorvane.Server.Rooms;

/// <summary>Settings of the room hub.</summary>
public sealed class RoomServiceOptions
{
    /// <summary>
    /// StackExchange.Redis configuration ("127.0.0.1:6379"). When set, rooms live in Redis and the hub's messages
    /// go through the Redis backplane, so several server instances share the rooms; when empty, one instance keeps
    /// them in memory.
    /// </summary>
    public string? RedisConnectionString { get; init; }

    /// <summary>Prefix of the Redis keys and channels, so that several deployments can share one Redis.</summary>
    public string RedisPrefix { get; init; } = "sorvane";

    /// <summary>
    /// How often an instance sharing rooms through Redis tells the others it is alive and looks for members of
    /// instances that stopped doing so (a crashed instance leaves its members behind otherwise); an instance
    /// silent for three of these counts as gone.
    /// </summary>
    public TimeSpan InstanceHeartbeat { get; init; } = TimeSpan.FromSeconds(10);

    internal bool UsesRedis => !string.IsNullOrWhiteSpace(RedisConnectionString);
}
