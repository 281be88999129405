namespace Zorvana.Game.Opponent;

/// <summary>
/// The table of the local user's move habits: for every <see cref="ActionStates"/> row, how often a
/// token of that kind was the one moved (column <see cref="CHOSEN"/>) and how many throws offered
/// one (column <see cref="SEEN"/>).
/// </summary>
public sealed class ActionParameters
{
    public const int CHOSEN = 0;
    public const int SEEN = 1;
    public const int COLUMN_COUNT = 2;

    /// <summary>Chosen and seen counters used when nothing is stored, in row order.</summary>
    private static readonly int[] DefaultCounters = [10, 10, 10, 10, 10, 10, 8, 10, 8, 10, 5, 10, 1, 10, 7, 10, 5, 10];

    /// <summary>Number of counters in the table, row after row.</summary>
    public static int CounterCount => MovableTokensData.STATE_COUNT * COLUMN_COUNT;

    public readonly int[,] actions = new int[MovableTokensData.STATE_COUNT, COLUMN_COUNT];

    public static ActionParameters CreateDefault() => FromCounters(DefaultCounters);

    /// <summary>A table whose cell (row i, column j) is counter 2 × i + j of <paramref name="counters"/>.</summary>
    public static ActionParameters FromCounters(IReadOnlyList<int> counters)
    {
        if (counters.Count < CounterCount)
        {
            throw new ArgumentException($"A table needs {CounterCount} counters, got {counters.Count}.", nameof(counters));
        }
        var table = new ActionParameters();
        for (var row = 0; row < MovableTokensData.STATE_COUNT; row++)
        {
            for (var column = 0; column < COLUMN_COUNT; column++)
            {
                table.actions[row, column] = counters[row * COLUMN_COUNT + column];
            }
        }
        return table;
    }

    /// <summary>The counters row after row: chosen then seen of each row.</summary>
    public int[] ToCounters()
    {
        var counters = new int[CounterCount];
        for (var row = 0; row < MovableTokensData.STATE_COUNT; row++)
        {
            for (var column = 0; column < COLUMN_COUNT; column++)
            {
                counters[row * COLUMN_COUNT + column] = actions[row, column];
            }
        }
        return counters;
    }

    /// <summary>
    /// Counts one throw of the user: every state on offer was seen once, and was chosen once for
    /// every time the moved token stands in its list (twice for two opponents on one square).
    /// </summary>
    public void Learn(MovableTokensData offered, IBoardToken movedToken)
    {
        for (var row = 0; row < MovableTokensData.STATE_COUNT; row++)
        {
            var list = offered.movableTokens[row];
            actions[row, CHOSEN] += list.Count(token => ReferenceEquals(token, movedToken));
            if (list.Count > 0)
            {
                actions[row, SEEN] += 1;
            }
        }
    }

    /// <summary>
    /// Chosen ÷ seen × 100 in floating point. A seen counter of 0 gives infinity (always taken) or,
    /// with nothing chosen either, NaN (never taken), which is what the draw then does.
    /// </summary>
    public double GetProbability(ActionStates state) =>
        (double)actions[(int)state, CHOSEN] / actions[(int)state, SEEN] * 100;
}
