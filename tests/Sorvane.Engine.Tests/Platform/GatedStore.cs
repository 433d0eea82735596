/*
 * Wraps another store so that a test can hold up or fail its writes at a chosen moment. Only Write
 * passes the gate and the refusal check; the other calls go straight to the inner store.
 */
using Sorvane.Engine.Platform;

namespace Sorvane.Engine.Tests.Platform;

/// <summary>A store whose writes wait while it is closed and fail while it refuses, as a slow or full disk does.</summary>
internal sealed class GatedStore(IKeyValueStore inner) : IKeyValueStore
{
    /// <summary>
    /// Starts open, so writes pass until Close is called.
    /// </summary>
    private readonly ManualResetEventSlim open = new(true);

    /// <summary>
    /// Volatile because a test sets it on one thread while a background writer may read it on
    /// another.
    /// </summary>
    public volatile bool Refuse;

    public void Close() => open.Reset();

    public void Open() => open.Set();

    public string? Read(string key) => inner.Read(key);

    public string? ReadBackup(string key) => inner.ReadBackup(key);

    public void Write(string key, string value)
    {
        open.Wait();
        // Checked after the wait, so a refusal set while a write is held up still applies to that
        // write.
        if (Refuse)
        {
            throw new IOException("No space left on device");
        }
        inner.Write(key, value);
    }

    public void Delete(string key) => inner.Delete(key);

    public string? SetAside(string key) => inner.SetAside(key);

    public IReadOnlyList<StoredValue> ReadEarlier(string key) => inner.ReadEarlier(key);

    public void KeepGeneration(string key, string value) => inner.KeepGeneration(key, value);

    public string? SetAsideEarlier(string key, string name) => inner.SetAsideEarlier(key, name);
}
