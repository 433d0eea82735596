using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Sorvane.Server.Storage;

/// <summary>
/// Player records kept in memory, bounded by an estimate of the memory they take. A hit only stamps its entry;
/// the work of finding the least recently used is left to the rare insert that goes over the bound.
/// </summary>
internal sealed class PlayerRecordCache(long maxBytes)
{
    // Beyond its characters a cached record holds its fields, three string headers, the entry itself and its
    // dictionary node: about this much on a 64-bit runtime.
    private const int EntryOverheadBytes = 256;

    private readonly ConcurrentDictionary<string, CachedPlayer> entries = new(StringComparer.Ordinal);
    private readonly Lock evicting = new();
    private long bytes;
    private long uses;

    /// <summary>The memory one cached record is counted for: two bytes a character and a fixed cost.</summary>
    public static long SizeOf(PlayerRecord record) =>
        EntryOverheadBytes + 2L * ((long)record.Uid.Length + (record.Name?.Length ?? 0) + (record.HelpCharacter?.Length ?? 0));

    public long Bytes => Interlocked.Read(ref bytes);

    /// <summary>
    /// The recency stamp of a read: it moves on with every insert, so a hit writes its entry at most once
    /// between two inserts and hot entries stay shared between cores.
    /// </summary>
    public long CurrentUse => Volatile.Read(ref uses);

    public bool TryGet(string uid, long use, [MaybeNullWhen(false)] out CachedPlayer cached)
    {
        if (!entries.TryGetValue(uid, out cached))
            return false;
        // A plain store: two readers racing leave one of two recent stamps, which is all eviction needs.
        if (cached.LastUse < use)
            cached.LastUse = use;
        return true;
    }

    public void Keep(IReadOnlyList<PlayerRecord> loaded, long loadedAt)
    {
        var use = Interlocked.Increment(ref uses);
        foreach (var record in loaded)
            Put(new CachedPlayer(record, loadedAt, SizeOf(record)) { LastUse = use });
        if (Bytes > maxBytes)
            Evict();
    }

    public void Remove(string uid)
    {
        if (entries.TryRemove(uid, out var old))
            Interlocked.Add(ref bytes, -old.Bytes);
    }

    public void Clear()
    {
        foreach (var pair in entries)
        {
            if (entries.TryRemove(pair))
                Interlocked.Add(ref bytes, -pair.Value.Bytes);
        }
    }

    // Every entry that goes in or out moves the count by its own size, so the count stays the sum of the entries.
    private void Put(CachedPlayer entry)
    {
        var uid = entry.Record.Uid;
        while (true)
        {
            if (entries.TryGetValue(uid, out var old))
            {
                if (entries.TryUpdate(uid, entry, old))
                {
                    Interlocked.Add(ref bytes, entry.Bytes - old.Bytes);
                    return;
                }
            }
            else if (entries.TryAdd(uid, entry))
            {
                Interlocked.Add(ref bytes, entry.Bytes);
                return;
            }
        }
    }

    // Down to three quarters of the bound, so the sort over all entries is paid once per quarter of new records.
    private void Evict()
    {
        if (!evicting.TryEnter())
            return; // another reader is already making room
        try
        {
            var target = maxBytes - maxBytes / 4;
            if (Bytes <= target)
                return;
            var stamps = new List<long>();
            var snapshot = new List<KeyValuePair<string, CachedPlayer>>();
            foreach (var pair in entries)
            {
                stamps.Add(pair.Value.LastUse);
                snapshot.Add(pair);
            }
            var keys = stamps.ToArray();
            var items = snapshot.ToArray();
            Array.Sort(keys, items);
            for (var i = 0; i < items.Length && Bytes > target; i++)
            {
                // An entry read since the snapshot is no longer among the least recently used.
                if (items[i].Value.LastUse == keys[i] && entries.TryRemove(items[i]))
                    Interlocked.Add(ref bytes, -items[i].Value.Bytes);
            }
        }
        finally
        {
            evicting.Exit();
        }
    }
}
