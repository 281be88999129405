/*
 * Keeps the formatted text of log entries in one concurrent queue, which the factory shares with
 * the loggers it creates, so a test can search it while other threads write. Category and level
 * are dropped, and an exception appears only as far as the formatter includes it.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zorvana.EndToEnd.Tests.Account;

/// <summary>Every log line of a game, from any thread.</summary>
public sealed class LogLines : ILoggerFactory
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Copies the queue, so a list already taken does not grow with later entries.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    /// <summary>
    /// The text must lie within a single entry and match in case.
    /// </summary>
    public bool Contains(string text) => _lines.Any(line => line.Contains(text, StringComparison.Ordinal));

    public ILogger CreateLogger(string categoryName) => new Logger(_lines);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception));
    }
}
