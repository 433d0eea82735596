using System.Text;

namespace Sorvane.Engine.Platform;

/// <summary>Appends log lines to a file (its folder is created); every line is flushed at once.</summary>
public sealed class FileLog : TextLog, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter writer;
    private bool disposed;

    /// <summary>Opens <paramref name="path"/> for appending.</summary>
    public FileLog(string path, Func<DateTimeOffset>? now = null)
        : base(now)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>The full path of the log file.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            if (!disposed)
            {
                disposed = true;
                writer.Dispose();
            }
        }
    }

    /// <inheritdoc />
    protected override void WriteLine(string line)
    {
        lock (gate)
        {
            // Lines logged during shutdown after Dispose are dropped rather than thrown.
            if (!disposed)
            {
                writer.WriteLine(line);
            }
        }
    }
}
