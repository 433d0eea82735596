namespace Sorvane.Engine.Platform;

/// <summary>
/// Durable text values under string keys. Every write replaces the whole value atomically
/// and keeps the value it replaced as the key's backup. Besides, a key keeps a few generations: values its
/// owner declared good with <see cref="KeepGeneration"/>, so that no run of bad writes can push them out.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>How many generations a key keeps unless the store is told otherwise.</summary>
    const int DefaultGenerationCount = 5;

    /// <summary>The value under <paramref name="key"/>, or null when there is none.</summary>
    string? Read(string key);

    /// <summary>The value that the last write replaced, or null when there is none.</summary>
    string? ReadBackup(string key);

    /// <summary>Stores <paramref name="value"/> durably; returns once it is on disk.</summary>
    void Write(string key, string value);

    /// <summary>Stores a value given as UTF-8 bytes; stores that keep bytes skip the text round trip.</summary>
    void WriteUtf8(string key, ReadOnlySpan<byte> value) => Write(key, System.Text.Encoding.UTF8.GetString(value));

    /// <summary>
    /// Stores a value given as UTF-8 bytes and reports once it is on disk (true) or could not be written (false),
    /// on whichever thread finished the write. A store whose writes return on disk reports before it returns.
    /// The report must not throw.
    /// </summary>
    void WriteUtf8(string key, ReadOnlySpan<byte> value, Action<bool> whenDurable)
    {
        try
        {
            WriteUtf8(key, value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whenDurable(false);
            throw;
        }
        whenDurable(true);
    }

    /// <summary>Removes the value (the backup stays).</summary>
    void Delete(string key);

    /// <summary>
    /// Moves the current value out of the way (kept for inspection, never read again) and
    /// returns where it went, or null when there was nothing to move.
    /// </summary>
    string? SetAside(string key);

    /// <summary>
    /// The earlier values held for <paramref name="key"/> (the backup and the kept generations), newest
    /// written first; on a tie the backup comes first. Empty when there are none.
    /// </summary>
    IReadOnlyList<StoredValue> ReadEarlier(string key);

    /// <summary>
    /// Keeps <paramref name="value"/> durably as the newest generation of <paramref name="key"/>, unless it
    /// equals the newest one, and drops the oldest generations beyond the store's count.
    /// </summary>
    void KeepGeneration(string key, string value);

    /// <summary>
    /// Moves one earlier value (named as <see cref="ReadEarlier"/> names it) out of the way like
    /// <see cref="SetAside"/>, and returns where it went, or null when there was no such value.
    /// </summary>
    string? SetAsideEarlier(string key, string name);
}
