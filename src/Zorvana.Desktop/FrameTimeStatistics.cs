/*
 * Keeps the times in arrival order and computes figures only on request: each percentile sorts a
 * fresh copy, so a summary sorts three times.
 */
using System.Globalization;

namespace Zorvana.Desktop;

/// <summary>Collects frame times and summarises them for the frame-time benchmark.</summary>
public sealed class FrameTimeStatistics
{
    private readonly List<double> _milliseconds = [];

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>The nearest-rank percentile (0 to 100) of the recorded times.</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0)
            return 0;
        var sorted = _milliseconds.Order().ToArray();
        // With 150 times, percent 99 gives 148.5, rounded up to rank 149, index 148; percent 0
        // gives rank 0, which the clamp lifts to the smallest time.
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Count} mean={Mean:F3} ms p50={Percentile(50):F3} ms p99={Percentile(99):F3} ms max={Percentile(100):F3} ms");
}
