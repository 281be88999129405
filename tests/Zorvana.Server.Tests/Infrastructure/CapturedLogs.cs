using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>Keeps every line the server logs, at every level, with its exception text.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines.ToArray();

    public string AllText => string.Join('\n', _lines);

    /// <summary>
    /// The lines from <paramref name="from"/> on that the server's default settings would write:
    /// warnings and errors, and information outside the framework's own categories.
    /// </summary>
    public IReadOnlyList<string> AtDefaultLevels(int from) => Lines.Skip(from).Where(line =>
        line.StartsWith("Warning", StringComparison.Ordinal) || line.StartsWith("Error", StringComparison.Ordinal)
        || line.StartsWith("Critical", StringComparison.Ordinal)
        || (line.StartsWith("Information ", StringComparison.Ordinal) && !line.StartsWith("Information Microsoft.", StringComparison.Ordinal))).ToList();

    public ILogger CreateLogger(string categoryName) => new Sink(categoryName, _lines);

    public void Dispose()
    {
    }

    private sealed class Sink(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
