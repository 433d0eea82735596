using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// Keeps every error the server logs. An unhandled exception in a request is logged at Error even when the
/// client never sees its 500 (the connection was already gone), so this catches faults a status code hides.
/// </summary>
internal sealed class ServerErrorLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> errors = new();

    public IReadOnlyCollection<string> Errors => errors;

    public ILogger CreateLogger(string categoryName) => new ErrorLogger(categoryName, errors);

    public void Dispose()
    {
    }

    private sealed class ErrorLogger(string category, ConcurrentQueue<string> errors) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Error)
                errors.Enqueue($"{category}: {formatter(state, exception)} {exception?.GetType().Name}: {exception?.Message}");
        }
    }
}
