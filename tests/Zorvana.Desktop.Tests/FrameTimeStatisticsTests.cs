/*
 * Checks the mean, nearest-rank percentiles and summary text that FrameTimeStatistics gives for
 * known frame times, and its zeroes when no time was added.
 */
using Zorvana.Desktop;

namespace Zorvana.Desktop.Tests;

public class FrameTimeStatisticsTests
{
    [Fact]
    public void PercentilesUseTheNearestRankOfTheSortedTimes()
    {
        var statistics = new FrameTimeStatistics();
        // The times go in from 100 down to 1, so the percentiles come out right only if they are
        // taken in sorted order.
        foreach (var milliseconds in Enumerable.Range(1, 100).Reverse())
            statistics.Add(milliseconds);

        Assert.Equal(50.5, statistics.Mean);
        Assert.Equal(50, statistics.Percentile(50));
        Assert.Equal(99, statistics.Percentile(99));
        Assert.Equal(100, statistics.Percentile(100));
        Assert.Equal(1, statistics.Percentile(0));
        Assert.Equal("frames=100 mean=50.500 ms p50=50.000 ms p99=99.000 ms max=100.000 ms", statistics.Summary());
    }

    [Fact]
    public void AnEmptyRunSummarisesAsZeroes()
    {
        var statistics = new FrameTimeStatistics();

        Assert.Equal(0, statistics.Percentile(99));
        Assert.Equal(0, statistics.Mean);
    }
}
