namespace Sorvane.Engine.Platform;

/// <summary>Writes log lines to the standard error stream.</summary>
public sealed class StderrLog(Func<DateTimeOffset>? now = null) : TextLog(now)
{
    /// <inheritdoc />
    protected override bool WritesDebug => false;

    /// <inheritdoc />
    protected override void WriteLine(string line) => Console.Error.WriteLine(line);
}
