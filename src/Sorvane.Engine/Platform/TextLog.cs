namespace Sorvane.Engine.Platform;

/// <summary>The shared part of the logs that write formatted lines to a text writer.</summary>
public abstract class TextLog : ILog
{
    private readonly Func<DateTimeOffset> now;

    /// <summary>Lines are stamped with <paramref name="now"/>, by default the machine's local time.</summary>
    protected TextLog(Func<DateTimeOffset>? now)
    {
        this.now = now ?? SystemClock.WallClockNow;
    }

    /// <inheritdoc />
    public void Info(string message) => Write(LogLevel.Info, message, null);

    /// <inheritdoc />
    public void Warn(string message) => Write(LogLevel.Warn, message, null);

    /// <inheritdoc />
    public void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    /// <inheritdoc />
    public void Debug(string message)
    {
        if (WritesDebug)
        {
            Write(LogLevel.Debug, message, null);
        }
    }

    /// <summary>Whether debug lines are written (the game log keeps them, the console does not).</summary>
    protected virtual bool WritesDebug => true;

    /// <summary>Writes one finished line.</summary>
    protected abstract void WriteLine(string line);

    private void Write(LogLevel level, string message, Exception? exception) =>
        WriteLine(LogFormat.Line(now(), level, message, exception));
}
