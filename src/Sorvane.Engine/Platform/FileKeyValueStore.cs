using System.Text;

namespace Sorvane.Engine.Platform;

/// <summary>
/// One file per key in a directory: <c>&lt;key&gt;.json</c> holds the value, <c>&lt;key&gt;.bak</c> the value
/// it replaced, <c>&lt;key&gt;.gen-&lt;n&gt;</c> the kept generations (the highest n is the newest). A write goes to a temporary file that is flushed to disk and then renamed into place,
/// so a crash leaves either the old or the new value, never a torn one.
/// </summary>
/// <remarks>
/// Write steps: the value goes to <c>&lt;key&gt;.json.tmp</c> and is flushed; that file is renamed to
/// <c>&lt;key&gt;.json.new</c> (from here on the new value is complete); the current file becomes the
/// backup; the <c>.new</c> file becomes the current file; the directory is flushed. A crash between the
/// last two renames would leave no current file, so every operation first finishes such an
/// interrupted write. A stray <c>.tmp</c> file is never read: it may be half written. A generation is
/// written the same way (<c>&lt;key&gt;.gen.tmp</c>, flushed, renamed) before the oldest one is dropped.
/// One process owns a store directory; calls from several threads are serialised.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly int generations;

    /// <summary>Opens (and creates when missing) the store in <paramref name="directory"/>.</summary>
    /// <param name="directory">The folder of the store's files.</param>
    /// <param name="generations">How many generations each key keeps.</param>
    public FileKeyValueStore(string directory, int generations = IKeyValueStore.DefaultGenerationCount)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentOutOfRangeException.ThrowIfLessThan(generations, 1);
        this.generations = generations;
        Directory = Path.GetFullPath(directory);
        // The values are the player's own (the save carries the server secret): readable by the owner only.
        if (OperatingSystem.IsWindows())
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        else
        {
            System.IO.Directory.CreateDirectory(Directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>The full path of the store's directory.</summary>
    public string Directory { get; }

    /// <inheritdoc />
    public string? Read(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            FinishInterruptedWrite(key);
            return ReadIfExists(CurrentPath(key));
        }
    }

    /// <inheritdoc />
    public string? ReadBackup(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            return ReadIfExists(BackupPath(key));
        }
    }

    /// <inheritdoc />
    public void Write(string key, string value)
    {
        StoreKeys.Validate(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            FinishInterruptedWrite(key);
            var temp = TempPath(key);
            WriteFlushed(temp, value);
            File.Move(temp, StagedPath(key), overwrite: true);
            Commit(key);
        }
    }

    /// <inheritdoc />
    public void WriteUtf8(string key, ReadOnlySpan<byte> value)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            FinishInterruptedWrite(key);
            var temp = TempPath(key);
            WriteFlushed(temp, value);
            File.Move(temp, StagedPath(key), overwrite: true);
            Commit(key);
        }
    }

    /// <inheritdoc />
    public void Delete(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            File.Delete(StagedPath(key));
            File.Delete(TempPath(key));
            File.Delete(CurrentPath(key));
            DirectorySync.Flush(Directory);
        }
    }

    /// <inheritdoc />
    /// <returns>The full path of the set-aside file <c>&lt;key&gt;.bad-&lt;n&gt;</c>.</returns>
    public string? SetAside(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            FinishInterruptedWrite(key);
            var current = CurrentPath(key);
            if (!File.Exists(current))
            {
                return null;
            }

            return MoveAside(key, current);
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<StoredValue> ReadEarlier(string key)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            FinishInterruptedWrite(key);
            // Newest first by when each value was written (a rename keeps that time): a generation kept after
            // the last write is newer than the backup. The backup wins a tie; the generations keep their order.
            var files = Enumerable.Reverse(Generations(key)).Select(g => (g.Path, IsBackup: false)).Prepend((BackupPath(key), IsBackup: true));
            var earlier = new List<(StoredValue Value, DateTime Written)>();
            foreach (var (path, isBackup) in files)
            {
                if (ReadIfExists(path) is { } text)
                {
                    earlier.Add((new StoredValue(Path.GetFileName(path), text, isBackup), File.GetLastWriteTimeUtc(path)));
                }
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
            var bytes = Utf8NoBom.GetBytes(value);
            var kept = Generations(key);
            if (kept.Count > 0 && File.ReadAllBytes(kept[^1].Path).AsSpan().SequenceEqual(bytes))
            {
                return;
            }
            var temp = Path.Combine(Directory, key + ".gen.tmp");
            WriteFlushed(temp, bytes);
            var next = kept.Count > 0 ? kept[^1].Number + 1 : 1;
            File.Move(temp, GenerationPath(key, next), overwrite: true);
            // The new generation is in place before any old one goes, so a crash here only keeps one too many.
            DirectorySync.Flush(Directory);
            for (var i = 0; i <= kept.Count - generations; i++)
            {
                File.Delete(kept[i].Path);
            }
            DirectorySync.Flush(Directory);
        }
    }

    /// <inheritdoc />
    public string? SetAsideEarlier(string key, string name)
    {
        StoreKeys.Validate(key);
        lock (gate)
        {
            var path = Path.GetFileName(BackupPath(key)) == name
                ? BackupPath(key)
                : Generations(key).Select(g => g.Path).FirstOrDefault(p => Path.GetFileName(p) == name);
            return path is not null && File.Exists(path) ? MoveAside(key, path) : null;
        }
    }

    private string MoveAside(string key, string path)
    {
        var n = 1;
        while (File.Exists(Path.Combine(Directory, $"{key}.bad-{n}")))
        {
            n++;
        }

        var target = Path.Combine(Directory, $"{key}.bad-{n}");
        File.Move(path, target);
        DirectorySync.Flush(Directory);
        return target;
    }

    // The key's generation files, oldest first.
    private List<(int Number, string Path)> Generations(string key)
    {
        var prefix = key + ".gen-";
        var found = new List<(int Number, string Path)>();
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, prefix + "*"))
        {
            var suffix = Path.GetFileName(path)[prefix.Length..];
            if (suffix.Length is > 0 and < 10 && suffix.All(char.IsAsciiDigit))
            {
                found.Add((int.Parse(suffix, System.Globalization.CultureInfo.InvariantCulture), path));
            }
        }
        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        return found;
    }

    private void FinishInterruptedWrite(string key)
    {
        if (File.Exists(StagedPath(key)))
        {
            Commit(key);
        }
    }

    private void Commit(string key)
    {
        var current = CurrentPath(key);
        if (File.Exists(current))
        {
            File.Move(current, BackupPath(key), overwrite: true);
        }

        File.Move(StagedPath(key), current, overwrite: true);
        DirectorySync.Flush(Directory);
    }

    private static void WriteFlushed(string path, string value) => WriteFlushed(path, Utf8NoBom.GetBytes(value));

    private static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using var stream = new FileStream(path, options);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static string? ReadIfExists(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private string CurrentPath(string key) => Path.Combine(Directory, key + ".json");

    private string BackupPath(string key) => Path.Combine(Directory, key + ".bak");

    private string GenerationPath(string key, int number) => Path.Combine(Directory, $"{key}.gen-{number}");

    private string TempPath(string key) => Path.Combine(Directory, key + ".json.tmp");

    private string StagedPath(string key) => Path.Combine(Directory, key + ".json.new");
}
