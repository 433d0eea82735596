using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Sorvane.Server.Storage;

/// <summary>
/// The secret hashes every upload checks. An entry has a fixed size, so a count bounds them; above it the cache
/// starts over: simple, and always correct.
/// </summary>
internal sealed class SecretHashCache
{
    public const int MaxEntries = 200_000;

    private readonly ConcurrentDictionary<string, (byte[] Hash, long LoadedAt)> entries = new(StringComparer.Ordinal);
    private long added;

    public bool TryGet(string uid, [MaybeNullWhen(false)] out byte[] hash, out long loadedAt)
    {
        if (entries.TryGetValue(uid, out var known))
        {
            (hash, loadedAt) = known;
            return true;
        }
        (hash, loadedAt) = (null, 0);
        return false;
    }

    public void Keep(string uid, byte[] hash, long loadedAt)
    {
        // Count on a ConcurrentDictionary takes every lock; an estimate is enough for a bound.
        if (Interlocked.Increment(ref added) > MaxEntries)
        {
            Interlocked.Exchange(ref added, 0);
            entries.Clear();
        }
        entries[uid] = (hash, loadedAt);
    }

    public void Remove(string uid) => entries.TryRemove(uid, out _);

    public void Clear() => entries.Clear();
}
