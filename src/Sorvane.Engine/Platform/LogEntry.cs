namespace Sorvane.Engine.Platform;

/// <summary>One line kept by a <see cref="MemoryLog"/>.</summary>
public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception);
