/*
 * Collects one duration per finished operation from parallel workers through TimeAsync; Summarize
 * is called after they have all ended.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Zorvana.Bench;

namespace Zorvana.Backend.LoadDriver;

/// <summary>Times operations run by many workers and reports throughput and percentiles.</summary>
public sealed class LatencyRecorder
{
    private readonly ConcurrentBag<double> _milliseconds = new();

    public async Task TimeAsync(Func<Task> operation)
    {
        var started = Stopwatch.GetTimestamp();
        await operation();
        // Not reached when the operation throws, so failures leave no sample.
        _milliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public Measurement Summarize(string name, TimeSpan wallTime)
    {
        // The bag has no order, and Percentiles.Of picks by rank from ascending values.
        var sorted = _milliseconds.Order().ToArray();
        return new Measurement(name, sorted.Length, sorted.Length / wallTime.TotalSeconds, Percentiles.Of(sorted, 50), Percentiles.Of(sorted, 99));
    }
}
