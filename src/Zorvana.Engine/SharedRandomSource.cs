namespace Zorvana.Engine;

/// <summary>The production random source: the process-wide shared generator.</summary>
public sealed class SharedRandomSource : IRandomSource
{
    public int Range(int min, int maxExclusive) => RandomRanges.Range(Random.Shared, min, maxExclusive);

    public float Range(float min, float max) => RandomRanges.Range(Random.Shared, min, max);

    public float Value => RandomRanges.Range(Random.Shared, 0f, 1f);
}
