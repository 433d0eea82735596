namespace Sorvane.Engine.Platform;

/// <summary>An in-memory store with the same rules as <see cref="FileKeyValueStore"/>, for tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly object gate = new();
    private readonly Dictionary<string, string> current = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> backups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> setAside = new(StringComparer.Ordinal);

    /// <summary>How many writes have completed (tests check that a save happened).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Values moved away by <see cref="SetAside"/>, by the name they were given.</summary>
    public IReadOnlyDictionary<string, string> SetAsideValues
    {
        get
        {
            lock (gate)
            {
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
            }

            current[key] = value;
            WriteCount++;
        }
    }

    /// <inheritdoc />
    public void Delete(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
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
}
