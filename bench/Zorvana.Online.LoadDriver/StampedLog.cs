using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Zorvana.Online.LoadDriver;

/// <summary>
/// A client's log, keeping only the lines the driver measures, each with the time it was written:
/// the thrower's "Roll Dice" (written just before event 50 goes out) and the receivers' "Received event: 50".
/// </summary>
public sealed class StampedLog : ILoggerFactory
{
    private readonly object _gate = new();

    public List<(double Seconds, string Line)> Lines { get; } = [];

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    public List<(double Seconds, string Line)> Snapshot()
    {
        lock (_gate)
        {
            return [.. Lines];
        }
    }

    private void Add(string line)
    {
        if (line != "Roll Dice" && !line.StartsWith("Received event: 50 ", StringComparison.Ordinal))
        {
            return;
        }
        lock (_gate)
        {
            Lines.Add((Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, line));
        }
    }

    private sealed class Logger(StampedLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Add(formatter(state, exception));
    }
}
