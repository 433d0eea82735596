namespace Sorvane.Engine.Platform;

/// <summary>Keeps every line in memory so tests can read what was logged.</summary>
public sealed class MemoryLog : ILog
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];

    /// <summary>Every line so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>The messages so far, oldest first.</summary>
    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    /// <inheritdoc />
    public void Info(string message) => Add(new LogEntry(LogLevel.Info, message, null));

    /// <inheritdoc />
    public void Warn(string message) => Add(new LogEntry(LogLevel.Warn, message, null));

    /// <inheritdoc />
    public void Error(string message, Exception? exception = null) =>
        Add(new LogEntry(LogLevel.Error, message, exception));

    /// <inheritdoc />
    public void Debug(string message) => Add(new LogEntry(LogLevel.Debug, message, null));

    /// <summary>Whether any message contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    private void Add(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }
}
