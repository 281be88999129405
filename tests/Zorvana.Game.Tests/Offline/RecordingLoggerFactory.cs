/*
 * Collects formatted log lines from every logger it creates into one shared list, which tests read
 * back as plain messages.
 */
using Microsoft.Extensions.Logging;

namespace Zorvana.Game.Tests.Offline;

/// <summary>A logger factory whose loggers all write into one list, for checks of the logged lines.</summary>
public sealed class RecordingLoggerFactory : ILoggerFactory
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>
    /// Builds a new list at each read, so a result held earlier does not grow. Only the Error level
    /// counts; Critical is left out.
    /// </summary>
    public IReadOnlyList<string> Errors => [.. _lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message)];

    public IReadOnlyList<string> Messages => [.. _lines.Select(line => line.Message)];

    public ILogger CreateLogger(string categoryName) => new Logger(_lines);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    private sealed class Logger(List<(LogLevel, string)> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception reaches the list only if the formatter puts it into the text.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add((logLevel, formatter(state, exception)));
    }
}
