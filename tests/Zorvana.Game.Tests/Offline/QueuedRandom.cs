/*
 * Serves queued integers first and falls back to a seeded generator once the queue is empty, so a
 * test can fix some throws and keep the rest repeatable.
 */
using Zorvana.Engine;

namespace Zorvana.Game.Tests.Offline;

/// <summary>A seeded random source that first hands out queued integers, for throws a test needs.</summary>
public sealed class QueuedRandom(int seed) : IRandomSource
{
    private readonly Random _fallback = new(seed);
    private readonly Queue<int> _queued = new();

    public List<(int Min, int MaxExclusive)> IntegerRanges { get; } = [];

    public void Enqueue(params int[] values)
    {
        foreach (var value in values)
        {
            _queued.Enqueue(value);
        }
    }

    public int Range(int min, int maxExclusive)
    {
        IntegerRanges.Add((min, maxExclusive));
        if (_queued.Count > 0)
        {
            var value = _queued.Dequeue();
            // A queued value outside the requested range fails the test here instead of reaching
            // the game.
            Assert.InRange(value, min, maxExclusive - 1);
            return value;
        }
        return _fallback.Next(min, maxExclusive);
    }

    /// <summary>
    /// Floats bypass the queue, so they cannot use up a planned throw.
    /// </summary>
    public float Range(float min, float max) => min + ((float)_fallback.NextDouble() * (max - min));

    public float Value => (float)_fallback.NextDouble();
}
