namespace Zorvana.Game.Offline;

/// <summary>
/// The rules that follow from a token's position alone: its global square, safe squares, the key
/// that groups tokens sharing a square and the direction in which such tokens are laid out.
/// </summary>
public static class BoardRules
{
    /// <summary>The last position on the shared ring; above it lie the home lane and home.</summary>
    public const int LAST_RING_POS = 51;

    /// <summary>The home position.</summary>
    public const int END_POS = 57;

    private static readonly int[] SafePositions = [1, 9, 14, 22, 27, 35, 40, 48];

    /// <summary>Ring squares along which tokens that share them are set side by side horizontally.</summary>
    private static readonly bool[] HorizontalRingSquares = BuildHorizontalRingSquares();

    /// <summary>The global ring square (1 to 52) of a position, or -1 in the yard, lane or home.</summary>
    public static int GetGlobalPos(int pos, int globalValue)
    {
        if (pos < 1 || pos > LAST_RING_POS)
        {
            return -1;
        }
        var square = pos + globalValue;
        return square > GameConstant.TOTAL_GLOBAL_POS ? square - GameConstant.TOTAL_GLOBAL_POS : square;
    }

    /// <summary>Safe from capture: the start squares, the four star squares, and every lane square.</summary>
    public static bool IsSafe(int pos) => pos > LAST_RING_POS || Array.IndexOf(SafePositions, pos) >= 0;

    /// <summary>
    /// The key that groups tokens standing on one square: the global square on the ring, a key of
    /// the seat's own in its lane and home, and -1 in the yard (never grouped).
    /// </summary>
    public static int GetSquareKey(int pos, int globalValue)
    {
        if (pos <= 0)
        {
            return -1;
        }
        return pos <= LAST_RING_POS ? GetGlobalPos(pos, globalValue) : pos + globalValue + 100;
    }

    /// <summary>Whether a ring key is a ring square (true) rather than a lane or home key.</summary>
    public static bool IsRingKey(int key) => key >= 1 && key <= GameConstant.TOTAL_GLOBAL_POS;

    /// <summary>
    /// Direction of a square on the screen: for a ring square by its global square, otherwise by the
    /// seat (the lanes of seats 0 and 2 run horizontally, those of seats 1 and 3 vertically).
    /// </summary>
    public static bool IsOnHorizontalLane(bool isGlobalPos, int pos, int globalValue)
    {
        if (isGlobalPos)
        {
            return pos >= 1 && pos <= GameConstant.TOTAL_GLOBAL_POS && HorizontalRingSquares[pos];
        }
        return globalValue == 0 || globalValue == 26;
    }

    private static bool[] BuildHorizontalRingSquares()
    {
        var horizontal = new bool[GameConstant.TOTAL_GLOBAL_POS + 1];
        (int First, int Last)[] runs = [(1, 5), (11, 13), (19, 24), (26, 31), (37, 39), (45, 50), (52, 52)];
        foreach (var (first, last) in runs)
        {
            for (var square = first; square <= last; square++)
            {
                horizontal[square] = true;
            }
        }
        return horizontal;
    }
}
