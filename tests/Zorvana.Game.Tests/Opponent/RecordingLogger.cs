/*
 * Stores formatted log lines in memory, in call order, and filters them by level for assertions.
 * Errors and Warnings are lazy queries over Lines, so each enumeration also sees lines added since
 * the last one.
 */
using Microsoft.Extensions.Logging;

namespace Zorvana.Game.Tests.Opponent;

/// <summary>Keeps every log line so a test can check what was reported.</summary>
internal sealed class RecordingLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message);

    public IEnumerable<string> Warnings => Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The formatter runs at once, so the stored message is final text. The exception reaches it as
    /// an argument but is not kept separately.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Add((logLevel, formatter(state, exception)));
}
