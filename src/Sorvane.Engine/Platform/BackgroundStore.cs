namespace Sorvane.Engine.Platform;

/// <summary>
/// Lets writes finish on a background thread, one after another in the order they were made, so the frame
/// that saves does not wait for the disk. Reads see pending writes; <see cref="Drain"/> (and
/// <see cref="Dispose"/>) return once every accepted write is on disk. A write can report when it is on disk,
/// so that what must follow a durable save (telling a store a purchase was granted) waits for exactly that.
/// </summary>
public sealed class BackgroundStore : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore inner;
    private readonly ILog log;
    private readonly object gate = new();
    private readonly Queue<(string Key, byte[] Bytes, Action<bool>? WhenDurable)> order = new();
    private readonly Dictionary<string, byte[]> newest = new(StringComparer.Ordinal);
    private readonly Thread writer;
    private string? writing;
    private bool stopping;

    public BackgroundStore(IKeyValueStore inner, ILog log)
    {
        this.inner = inner;
        this.log = log;
        writer = new Thread(Run) { IsBackground = true, Name = "store writer" };
        writer.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain();
    }

    public string? Read(string key)
    {
        lock (gate)
        {
            if (newest.TryGetValue(key, out var bytes))
            {
                return System.Text.Encoding.UTF8.GetString(bytes);
            }
        }
        DrainUntilWritten(key);
        return inner.Read(key);
    }

    public string? ReadBackup(string key)
    {
        DrainUntilWritten(key);
        return inner.ReadBackup(key);
    }

    public void Write(string key, string value) => WriteUtf8(key, System.Text.Encoding.UTF8.GetBytes(value));

    public void WriteUtf8(string key, ReadOnlySpan<byte> value) => Enqueue(key, value, null);

    /// <summary>Accepts the write at once and reports from the writer thread when it is on disk or failed.</summary>
    public void WriteUtf8(string key, ReadOnlySpan<byte> value, Action<bool> whenDurable)
    {
        ArgumentNullException.ThrowIfNull(whenDurable);
        Enqueue(key, value, whenDurable);
    }

    private void Enqueue(string key, ReadOnlySpan<byte> value, Action<bool>? whenDurable)
    {
        StoreKeys.Validate(key);
        var copy = value.ToArray();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            order.Enqueue((key, copy, whenDurable));
            newest[key] = copy;
            Monitor.PulseAll(gate);
        }
    }

    public void Delete(string key)
    {
        DrainUntilWritten(key);
        inner.Delete(key);
    }

    public string? SetAside(string key)
    {
        DrainUntilWritten(key);
        return inner.SetAside(key);
    }

    public IReadOnlyList<StoredValue> ReadEarlier(string key)
    {
        DrainUntilWritten(key);
        return inner.ReadEarlier(key);
    }

    public void KeepGeneration(string key, string value)
    {
        DrainUntilWritten(key);
        inner.KeepGeneration(key, value);
    }

    public string? SetAsideEarlier(string key, string name)
    {
        DrainUntilWritten(key);
        return inner.SetAsideEarlier(key, name);
    }

    /// <summary>Returns once every write accepted so far is on disk.</summary>
    public void Drain() => DrainUntilWritten(null);

    public void Dispose()
    {
        Drain();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer.Join();
    }

    private void DrainUntilWritten(string? key)
    {
        lock (gate)
        {
            while (key is null ? order.Count > 0 || writing is not null : newest.ContainsKey(key) || writing == key)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void Run()
    {
        while (true)
        {
            string key;
            byte[] bytes;
            Action<bool>? whenDurable;
            var durable = false;
            lock (gate)
            {
                while (order.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (order.Count == 0)
                {
                    return;
                }
                (key, bytes, whenDurable) = order.Dequeue();
                writing = key;
            }
            try
            {
                inner.WriteUtf8(key, bytes);
                durable = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"保存に失敗した ({key})", e);
            }
            finally
            {
                // Reported before Drain can return, so a drained store has told every writer.
                whenDurable?.Invoke(durable);
                lock (gate)
                {
                    writing = null;
                    if (newest.TryGetValue(key, out var latest) && ReferenceEquals(latest, bytes))
                    {
                        newest.Remove(key);
                    }
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
