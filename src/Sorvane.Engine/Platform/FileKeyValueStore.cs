using System.Text;

namespace Sorvane.Engine.Platform;

/// <summary>
/// One file per key in a directory: <c>&lt;key&gt;.json</c> holds the value, <c>&lt;key&gt;.bak</c> the value
/// it replaced. A write goes to a temporary file that is flushed to disk and then renamed into place,
/// so a crash leaves either the old or the new value, never a torn one.
/// </summary>
/// <remarks>
/// Write steps: the value goes to <c>&lt;key&gt;.json.tmp</c> and is flushed; that file is renamed to
/// <c>&lt;key&gt;.json.new</c> (from here on the new value is complete); the current file becomes the
/// backup; the <c>.new</c> file becomes the current file; the directory is flushed. A crash between the
/// last two renames would leave no current file, so every operation first finishes such an
/// interrupted write. A stray <c>.tmp</c> file is never read: it may be half written.
/// One process owns a store directory; calls from several threads are serialised.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();

    /// <summary>Opens (and creates when missing) the store in <paramref name="directory"/>.</summary>
    public FileKeyValueStore(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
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

            var n = 1;
            while (File.Exists(Path.Combine(Directory, $"{key}.bad-{n}")))
            {
                n++;
            }

            var target = Path.Combine(Directory, $"{key}.bad-{n}");
            File.Move(current, target);
            DirectorySync.Flush(Directory);
            return target;
        }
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

    private string TempPath(string key) => Path.Combine(Directory, key + ".json.tmp");

    private string StagedPath(string key) => Path.Combine(Directory, key + ".json.new");
}
