using Zorvana.Game.Opponent;

namespace Zorvana.Game.Tests.Opponent;

/// <summary>
/// A four-slot board for classification cases. Own seat 0 (player 1) holds the given positions;
/// opponents are written "seat:position", e.g. "1:41" for a token of seat 1 at position 41.
/// </summary>
internal sealed class TestBoard
{
    public BoardSeat Own { get; }
    public IReadOnlyList<BoardSeat?> Seats { get; }

    public TestBoard(int[] ownPositions, string[] opponents)
    {
        Own = new BoardSeat(1, ownPositions.Select(position => (IBoardToken)new TestToken(0, position)).ToArray());
        var slots = new BoardSeat?[4];
        slots[0] = Own;
        foreach (var group in opponents.Select(ParseOpponent).GroupBy(token => token.SeatIndex))
        {
            slots[group.Key] = new BoardSeat(100 + group.Key, group.Cast<IBoardToken>().ToArray());
        }
        Seats = slots;
    }

    /// <summary>The lists written as "State:tokenIndex,tokenIndex ..." for the states that are not empty.</summary>
    public string Describe(MovableTokensData data) =>
        string.Join(" ", Enum.GetValues<ActionStates>()
            .Where(state => data[state].Count > 0)
            .Select(state => $"{state}:{string.Join(",", data[state].Select(IndexOf))}"));

    private int IndexOf(IBoardToken token) => Own.Tokens.ToList().IndexOf(token);

    private static TestToken ParseOpponent(string text)
    {
        var parts = text.Split(':');
        return new TestToken(int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
