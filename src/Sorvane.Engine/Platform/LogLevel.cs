namespace Sorvane.Engine.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info,
    Warn,
    Error,

    /// <summary>Tracing detail, kept out of the console.</summary>
    Debug,
}
