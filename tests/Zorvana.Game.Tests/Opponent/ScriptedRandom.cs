/*
 * Replaces randomness with a fixed queue of integers, so a test can force each decision and then
 * check which ranges were requested, in order.
 */
using Zorvana.Engine;

namespace Zorvana.Game.Tests.Opponent;

/// <summary>Answers integer draws from a script and keeps the ranges asked for.</summary>
internal sealed class ScriptedRandom(params int[] draws) : IRandomSource
{
    private readonly Queue<int> script = new(draws);

    public List<(int Min, int MaxExclusive)> Requests { get; } = [];

    public float Value => throw new InvalidOperationException("The move chooser draws integers only.");

    public int Range(int min, int maxExclusive)
    {
        // Recorded before the dequeue, so a draw beyond the end of the script is still listed when
        // Dequeue throws.
        Requests.Add((min, maxExclusive));
        return script.Dequeue();
    }

    public float Range(float min, float max) => throw new InvalidOperationException("The move chooser draws integers only.");
}
