/*
 * Keeps string values in dictionaries, with one backup and a bounded list of generations per key.
 * Write moves the old current value to the backup, while KeepGeneration appends to the list on its
 * own; ReadEarlier merges both, newest first, into names that SetAsideEarlier accepts back. Values
 * set aside leave their slot and collect under new names through MoveAside. One lock guards all of
 * this state, and keys are validated before it is taken.
 */
namespace Sorvane.Engine.Platform;

/// <summary>An in-memory store with the same rules as <see cref="FileKeyValueStore"/>, for tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, string> current = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> backups = new(StringComparer.Ordinal);
    // When each value was written, as a count: what the file store reads from the files' times.
    private readonly Dictionary<string, long> currentWritten = new(StringComparer.Ordinal);
    /// <summary>
    /// Meaningful only while backups holds the key; removing a backup leaves its count here until
    /// the next one overwrites it.
    /// </summary>
    private readonly Dictionary<string, long> backupWritten = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by Write and KeepGeneration, so counts never tie and backups can be ordered against
    /// generations.
    /// </summary>
    private long clock;
    private readonly Dictionary<string, string> setAside = new(StringComparer.Ordinal);
    /// <summary>
    /// Each list runs oldest to newest, with rising numbers; trimming and the duplicate check rely
    /// on that order.
    /// </summary>
    private readonly Dictionary<string, List<(int Number, string Text, long Written)>> generations = new(StringComparer.Ordinal);
    private readonly int generationCount;

    /// <param name="generations">How many generations each key keeps.</param>
    public MemoryKeyValueStore(int generations = IKeyValueStore.DefaultGenerationCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(generations, 1);
        generationCount = generations;
    }

    /// <summary>How many writes have completed (tests check that a save happened).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Values moved away by <see cref="SetAside"/>, by the name they were given.</summary>
    public IReadOnlyDictionary<string, string> SetAsideValues
    {
        get
        {
            lock (gate)
            {
                // A copy, so a caller can enumerate it while other threads keep setting values
                // aside.
                return new Dictionary<string, string>(setAside);
            }
        }
    }

    /// <inheritdoc />
    public string? Read(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            return current.GetValueOrDefault(key);
        }
    }

    /// <inheritdoc />
    public string? ReadBackup(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            return backups.GetValueOrDefault(key);
        }
    }

    /// <inheritdoc />
    public void Write(string key, string value)
    {
        StoreKeys.Validate(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            if (current.TryGetValue(key, out var old))
            {
                backups[key] = old;
                // The backup takes the time its value was first written, not the time it was
                // replaced. This must run before currentWritten is overwritten below.
                backupWritten[key] = currentWritten[key];
            }

            current[key] = value;
            currentWritten[key] = ++clock;
            // Counts calls to Write only; KeepGeneration advances the clock but not this.
            WriteCount++;
        }
    }

    /// <inheritdoc />
    public void Delete(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            // The backup and generations stay readable. As current is then empty, the next Write
            // leaves the existing backup in place.
            current.Remove(key);
        }
    }

    /// <inheritdoc />
    public string? SetAside(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            if (!current.Remove(key, out var value))
            {
                return null;
            }

            return MoveAside(key, value);
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<StoredValue> ReadEarlier(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            // Example: Write "a" (count 1), KeepGeneration "a" (2), Write "b" (3) gives gen-1
            // first, then the backup, whose count is still 1.
            var earlier = new List<(StoredValue Value, long Written)>();
            if (backups.TryGetValue(key, out var backup))
            {
                earlier.Add((new StoredValue(key + ".bak", backup, IsBackup: true), backupWritten[key]));
            }
            // Called as a static method because List's own Reverse would reorder the stored list
            // in place.
            foreach (var (number, text, written) in Enumerable.Reverse(generations.GetValueOrDefault(key) ?? []))
            {
                earlier.Add((new StoredValue($"{key}.gen-{number}", text, IsBackup: false), written));
            }
            return earlier.OrderByDescending(e => e.Written).Select(e => e.Value).ToList();
        }
    }

    /// <inheritdoc />
    public void KeepGeneration(string key, string value)
    {
        StoreKeys.Validate(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            if (!generations.TryGetValue(key, out var kept))
            {
                generations[key] = kept = [];
            }
            // Only the newest generation is compared, so a, b, a keeps three entries while a, a
            // keeps one.
            if (kept.Count > 0 && kept[^1].Text == value)
            {
                return;
            }
            // Numbers continue from the newest entry, so trimming never renames the rest: with a
            // limit of 2, the third call leaves gen-2 and gen-3.
            kept.Add((kept.Count > 0 ? kept[^1].Number + 1 : 1, value, ++clock));
            if (kept.Count > generationCount)
            {
                kept.RemoveRange(0, kept.Count - generationCount);
            }
        }
    }

    /// <inheritdoc />
    public string? SetAsideEarlier(string key, string name)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            if (name == key + ".bak")
            {
                return backups.Remove(key, out var backup) ? MoveAside(key, backup) : null;
            }
            var kept = generations.GetValueOrDefault(key);
            // Names are rebuilt from this key, so a name belonging to another key gives -1, as
            // does a key without generations.
            var at = kept?.FindIndex(g => $"{key}.gen-{g.Number}" == name) ?? -1;
            if (at < 0)
            {
                return null;
            }
            var text = kept![at].Text;
            kept.RemoveAt(at);
            return MoveAside(key, text);
        }
    }

    /// <summary>
    /// Callers must hold the gate and have already removed the value from its slot. Takes the first
    /// free number, so a key's second value set aside becomes "key.bad-2".
    /// </summary>
    private string MoveAside(string key, string value)
    {
        var n = 1;
        while (setAside.ContainsKey($"{key}.bad-{n}"))
        {
            n++;
        }

        var name = $"{key}.bad-{n}";
        setAside[name] = value;
        return name;
    }
}
