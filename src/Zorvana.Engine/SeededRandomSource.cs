namespace Zorvana.Engine;

/// <summary>A repeatable random source: the same seed gives the same sequence.</summary>
public sealed class SeededRandomSource(int seed) : IRandomSource
{
    private readonly Random generator = new(seed);

    public int Range(int min, int maxExclusive) => RandomRanges.Range(generator, min, maxExclusive);

    public float Range(float min, float max) => RandomRanges.Range(generator, min, max);

    public float Value => RandomRanges.Range(generator, 0f, 1f);
}
