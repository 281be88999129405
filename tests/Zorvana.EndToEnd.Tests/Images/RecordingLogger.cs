/*
 * Formats each message when it is logged and appends it to a concurrent queue, so a test can poll
 * the lines while other threads still write.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zorvana.EndToEnd.Tests.Images;

/// <summary>Keeps every log line with its level, from any thread.</summary>
public sealed class RecordingLogger : ILogger
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

    /// <summary>
    /// Each read copies the queue, so later lines do not disturb a loop, but two reads may differ.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => [.. _lines];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        _lines.Enqueue((logLevel, formatter(state, exception)));
}
