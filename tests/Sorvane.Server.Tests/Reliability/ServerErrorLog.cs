using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Sorvane.Server.Tests.Reliability;

/// <summary>
/// Keeps every error the server logs. An unhandled exception in a request is logged at Error even when the
/// client never sees its 500 (the connection was already gone), so this catches faults a status code hides.
/// Warnings that carry an exception (a stack in the log) are kept apart in <see cref="Stacks"/>.
/// </summary>
internal sealed class ServerErrorLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> errors = new();
    private readonly ConcurrentQueue<string> stacks = new();

    public IReadOnlyCollection<string> Errors => errors;

    public IReadOnlyCollection<string> Stacks => stacks;

    public ILogger CreateLogger(string categoryName) => new ErrorLogger(categoryName, errors, stacks);

    public void Dispose()
    {
    }

    private sealed class ErrorLogger(string category, ConcurrentQueue<string> errors, ConcurrentQueue<string> stacks) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = $"{category}: {formatter(state, exception)} {exception?.GetType().Name}: {exception?.Message}";
            if (logLevel >= LogLevel.Error)
                errors.Enqueue(line);
            else if (exception is not null)
                stacks.Enqueue(line);
        }
    }
}
