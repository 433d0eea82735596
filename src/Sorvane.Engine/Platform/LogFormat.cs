using System.Globalization;

namespace Sorvane.Engine.Platform;

/// <summary>The one line format of the text logs: time, level, message, then the exception.</summary>
internal static class LogFormat
{
    public static string Line(DateTimeOffset time, LogLevel level, string message, Exception? exception)
    {
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"{time:yyyy-MM-dd HH:mm:ss.fff zzz} {Label(level)} {message}");
        return exception is null ? line : line + "\n" + exception;
    }

    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warn => "WARN ",
        LogLevel.Debug => "DEBUG",
        _ => "ERROR",
    };
}
