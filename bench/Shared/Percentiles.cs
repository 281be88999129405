namespace Zorvana.Bench;

/// <summary>Shared by the load drivers, compiled into each of them.</summary>
public static class Percentiles
{
    /// <summary>The nearest-rank percentile of the sorted values (0 when there are none).</summary>
    public static double Of(IReadOnlyList<double> sorted, double percentile)
    {
        if (sorted.Count == 0) return 0;
        var rank = (int)Math.Ceiling(percentile / 100 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
