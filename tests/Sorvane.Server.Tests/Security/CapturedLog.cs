/*
 * Collects log output in memory so that a test can search it. The provider hands out one Logger
 * per category, and all of them append to the provider's shared queue, which Text and Lines read
 * back.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Sorvane.Server.Tests.Security;

/// <summary>Every log line of every category at every level, with exceptions and scopes, as one text.</summary>
internal sealed class CapturedLog : ILoggerProvider, ISupportExternalScope
{
    private readonly ConcurrentQueue<string> lines = new();
    /// <summary>
    /// Loggers read this field on each call, so a provider set later also applies to loggers
    /// already created.
    /// </summary>
    private IExternalScopeProvider scopes = new LoggerExternalScopeProvider();

    public string Text => string.Join('\n', lines);

    public IEnumerable<string> Lines => lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void SetScopeProvider(IExternalScopeProvider scopeProvider) => scopes = scopeProvider;

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => owner.scopes.Push(state);

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var scopeText = new List<string>();
            owner.scopes.ForEachScope((scope, list) => list.Add(scope?.ToString() ?? ""), scopeText);
            // Structured values are written out beside the formatted message, so a value that the
            // message omits or reformats can still be found.
            var values = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(' ', pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            owner.lines.Enqueue($"{logLevel} {category} [{string.Join(" => ", scopeText)}] {formatter(state, exception)} {values} {exception}");
        }
    }
}
