using System.Numerics;

namespace Zorvana.Game.Content;

/// <summary>
/// The squares of a 15 × 15 board in grid coordinates (column, row; row 0 at the top) and in world
/// units. Tokens travel clockwise; seat 0's yard is the bottom-right corner and seats 1 to 3 follow
/// clockwise (bottom-left, top-left, top-right). Global square 1 is the second square of the arm
/// line beside seat 0's yard.
/// </summary>
public static class BoardGeometry
{
    public const int GridSize = 15;
    public const float CellSize = 0.4f;
    public const float BoardSize = GridSize * CellSize;
    public const int RingSquares = 52;
    public const int LaneMarkers = 6;

    private const int Centre = GridSize / 2;

    // One seat's stretch of the ring, drawn for a seat whose yard is the top-left corner: along the
    // top row of the left arm, up the left column of the top arm, across the top arm's end.
    private static readonly (int Column, int Row)[] SeatStretch =
    [
        (1, 6), (2, 6), (3, 6), (4, 6), (5, 6),
        (6, 5), (6, 4), (6, 3), (6, 2), (6, 1), (6, 0),
        (7, 0), (8, 0),
    ];

    // The seat's home lane (five squares) and home spot, for the same top-left seat.
    private static readonly Vector2[] SeatLane =
    [
        new(1, 7), new(2, 7), new(3, 7), new(4, 7), new(5, 7), new(6.05f, 7),
    ];

    // Seat 0 sits two quarter turns from the top-left corner.
    private const int SeatZeroQuarterTurns = 2;

    /// <summary>Grid cell of a global ring square, 1 to 52.</summary>
    public static Vector2 RingCell(int globalSquare)
    {
        if (globalSquare < 1 || globalSquare > RingSquares)
        {
            throw new ArgumentOutOfRangeException(nameof(globalSquare), globalSquare, "A ring square is 1 to 52.");
        }
        var index = globalSquare - 1;
        var seat = index / SeatStretch.Length;
        var (column, row) = SeatStretch[index % SeatStretch.Length];
        return TurnForSeat(new Vector2(column, row), seat);
    }

    /// <summary>Grid point of a seat's lane marker: 0 to 4 the lane squares, 5 the home spot.</summary>
    public static Vector2 LaneCell(int seat, int index) => TurnForSeat(SeatLane[index], seat);

    /// <summary>Grid point of the centre of a seat's yard.</summary>
    public static Vector2 YardCentre(int seat) => TurnForSeat(new Vector2(2.5f, 2.5f), seat);

    /// <summary>Grid point of a token's spot in its yard, 0 to 3.</summary>
    public static Vector2 YardSpot(int seat, int token)
    {
        const float offset = 0.95f;
        var dx = token % 2 == 0 ? -offset : offset;
        var dy = token < 2 ? -offset : offset;
        return TurnForSeat(new Vector2(2.5f + dx, 2.5f + dy), seat);
    }

    /// <summary>World position of a grid point; the board's centre is the world origin, y up.</summary>
    public static Vector3 ToWorld(Vector2 grid) => new((grid.X - Centre) * CellSize, (Centre - grid.Y) * CellSize, 0f);

    /// <summary>Which seat's start square a global square is, or -1.</summary>
    public static int StartSquareSeat(int globalSquare) =>
        (globalSquare - 1) % SeatStretch.Length == 0 ? (globalSquare - 1) / SeatStretch.Length : -1;

    /// <summary>Moves a grid point drawn for a top-left seat to the corner of the given seat.</summary>
    public static Vector2 TurnForSeat(Vector2 topLeftGrid, int seat) => QuarterTurnsClockwise(topLeftGrid, seat + SeatZeroQuarterTurns);

    private static Vector2 QuarterTurnsClockwise(Vector2 grid, int turns)
    {
        for (var i = 0; i < turns % 4; i++)
        {
            grid = new Vector2(GridSize - 1 - grid.Y, grid.X);
        }
        return grid;
    }
}
