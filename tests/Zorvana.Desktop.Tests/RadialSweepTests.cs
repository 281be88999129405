/*
 * Checks the points RadialSweep.Fan returns for a fill amount, in a unit square with y pointing
 * down: the centre first, then the border clockwise from the top middle.
 */
using System.Numerics;
using Zorvana.Desktop;

namespace Zorvana.Desktop.Tests;

public class RadialSweepTests
{
    /// <summary>
    /// An amount of 0.125 is 45 degrees and ends on the corner (1, 0), which appears once. A full
    /// turn repeats the starting point to close the fan, and 1.5 gives the same as 1.
    /// </summary>
    public static TheoryData<float, Vector2[]> Sweeps => new()
    {
        { 0f, [] },
        { 0.125f, [new(0.5f, 0.5f), new(0.5f, 0), new(1, 0)] },
        { 0.25f, [new(0.5f, 0.5f), new(0.5f, 0), new(1, 0), new(1, 0.5f)] },
        { 0.5f, [new(0.5f, 0.5f), new(0.5f, 0), new(1, 0), new(1, 1), new(0.5f, 1)] },
        { 0.75f, [new(0.5f, 0.5f), new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0.5f)] },
        { 1f, [new(0.5f, 0.5f), new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0), new(0.5f, 0)] },
        { 1.5f, [new(0.5f, 0.5f), new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0), new(0.5f, 0)] },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void SweepsClockwiseFromTwelveOClockRoundTheBorder(float amount, Vector2[] expected)
    {
        var fan = RadialSweep.Fan(amount);

        Assert.Equal(expected.Length, fan.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, fan[i].X, 4);
            Assert.Equal(expected[i].Y, fan[i].Y, 4);
        }
    }
}
