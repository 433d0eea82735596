namespace Sorvane.Server.Storage;

/// <summary>A cached record; compared by reference, so a removal takes out exactly the entry it saw.</summary>
internal sealed class CachedPlayer(PlayerRecord record, long loadedAt, long bytes)
{
    public PlayerRecord Record { get; } = record;

    public long LoadedAt { get; } = loadedAt;

    public long Bytes { get; } = bytes;

    public long LastUse;
}
