/*
 * Checks the bounds, then draws from the caller's generator; the int overload excludes its upper
 * bound, while the float one accepts equal bounds and returns min.
 */
namespace Zorvana.Engine;

/// <summary>The range rules shared by every random source.</summary>
internal static class RandomRanges
{
    public static int Range(Random generator, int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), $"The range [{min}, {maxExclusive}) is empty.");
        }
        return generator.Next(min, maxExclusive);
    }

    public static float Range(Random generator, float min, float max)
    {
        if (max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"The range [{min}, {max}] is empty.");
        }
        // With min 2 and max 6, a draw of 0.25 gives 3.
        return min + (float)generator.NextDouble() * (max - min);
    }
}
