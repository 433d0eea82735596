using Sorvane.Engine.Platform;

namespace Sorvane.Game.Tests.Support;

internal sealed class MemoryStore : IKeyValueStore
{
    public readonly Dictionary<string, string> values = [];
    public readonly Dictionary<string, string> backups = [];
    public readonly List<string> asides = [];

    public string? Read(string key) => values.GetValueOrDefault(key);

    public string? ReadBackup(string key) => backups.GetValueOrDefault(key);

    public void Write(string key, string value)
    {
        if (values.TryGetValue(key, out var old))
        {
            backups[key] = old;
        }
        values[key] = value;
    }

    public void Delete(string key) => values.Remove(key);

    public string? SetAside(string key)
    {
        if (!values.Remove(key, out var old))
        {
            return null;
        }
        asides.Add(old);
        return key + ".bad";
    }
}

internal sealed class FolderResources(string root) : IResourceLoader
{
    public readonly Dictionary<string, string> overrides = [];
    public int spriteLoads;

    public string? LoadText(string path)
    {
        if (overrides.TryGetValue(path, out var text))
        {
            return text;
        }
        var file = Path.Combine(root, path + ".csv");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    public Sprite? LoadSprite(string path)
    {
        spriteLoads++;
        return new Sprite(path);
    }

    public MotionSet? LoadMotionSet(string path) => new(path);
}

internal sealed class ListLog : ILog
{
    public readonly List<string> lines = [];

    public void Info(string message) => lines.Add(message);

    public void Warn(string message) => lines.Add(message);

    public void Error(string message, Exception? exception = null) => lines.Add(message);
}

internal sealed class TestClock : IClock
{
    public float DeltaTime { get; set; } = 1f / 36;

    public double RealtimeSinceStartup { get; set; }

    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Utc;
}

internal sealed class FixedRandom(int seed) : IRandomSource
{
    private readonly System.Random random = new(seed);

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
