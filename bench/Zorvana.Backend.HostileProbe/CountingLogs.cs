using Microsoft.Extensions.Logging;

namespace Zorvana.Backend.HostileProbe;

/// <summary>Counts the lines the server writes at its default levels (the filters come from the server's settings).</summary>
public sealed class CountingLogs : ILoggerProvider
{
    private int _lines;

    public int Lines => Volatile.Read(ref _lines);

    public ILogger CreateLogger(string categoryName) => new Counter(this);

    public void Dispose()
    {
    }

    private sealed class Counter(CountingLogs owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Interlocked.Increment(ref owner._lines);
    }
}
