using Sorvane.Engine.Platform;

namespace Sorvane.Game.Tests.Support;

/// <summary>
/// A disk that can be told to hold writes back (a slow disk) and to lose the held ones (the process was killed
/// before they landed). Put a <see cref="BackgroundStore"/> in front of it, as the game does.
/// </summary>
internal sealed class HeldBackDisk(IKeyValueStore disk) : IKeyValueStore
{
    private readonly ManualResetEventSlim open = new(true);
    private volatile bool losing;

    /// <summary>Every write fails as a full disk would.</summary>
    public bool Fail { get; set; }

    public void Hold() => open.Reset();

    public void Release() => open.Set();

    /// <summary>Held writes, and those that follow until <see cref="Recover"/>, fail without landing.</summary>
    public void LoseHeldWrites()
    {
        losing = true;
        open.Set();
    }

    public void Recover() => losing = false;

    public string? Read(string key) => disk.Read(key);

    public string? ReadBackup(string key) => disk.ReadBackup(key);

    public void Write(string key, string value) => Land(() => disk.Write(key, value));

    public void WriteUtf8(string key, ReadOnlySpan<byte> value)
    {
        var copy = value.ToArray();
        Land(() => disk.WriteUtf8(key, copy));
    }

    public void Delete(string key) => disk.Delete(key);

    public string? SetAside(string key) => disk.SetAside(key);

    public IReadOnlyList<StoredValue> ReadEarlier(string key) => disk.ReadEarlier(key);

    public void KeepGeneration(string key, string value) => disk.KeepGeneration(key, value);

    public string? SetAsideEarlier(string key, string name) => disk.SetAsideEarlier(key, name);

    private void Land(Action write)
    {
        open.Wait();
        if (Fail)
        {
            throw new IOException("No space left on device");
        }
        // A killed process hears nothing back; failing is the nearest a living writer thread can come.
        if (losing)
        {
            throw new IOException("the process was killed");
        }
        write();
    }
}
