/*
 * Stands in for the match that MatchFeedReader drives: lookups hand out fake seats, while turn
 * changes and winners become text in Calls for tests to compare in order.
 */
using Zorvana.Game.Offline;
using Zorvana.Game.Offline.Feed;

namespace Zorvana.Game.Tests.Feed;

/// <summary>A laid-out match of seats with the given player ids; the local user is -1.</summary>
internal sealed class FakeFeedMatch : IFeedMatch
{
    public FakeFeedMatch(params int[] userIds)
    {
        foreach (var userId in userIds)
        {
            Seats[userId] = new FakeFeedSeat();
        }
        // One entry per id given, so four ids make room for four players' positions.
        TokenPositions = TokenPos.CreateEmpty(userIds.Length);
    }

    public Dictionary<int, FakeFeedSeat> Seats { get; } = [];

    public List<string> Calls { get; } = [];

    public int LocalUserId => -1;

    public IFeedSeat? CurrentPlayer { get; set; }

    public TokenPos TokenPositions { get; }

    /// <summary>
    /// An id without a seat gives null, which is how tests play a message for an unknown player.
    /// </summary>
    public IFeedSeat? GetPlayerObject(int userId) => Seats.GetValueOrDefault(userId);

    public void SwitchTurn(bool isPlayAgain, int userIdWhosTurn) => Calls.Add($"switch {isPlayAgain} {userIdWhosTurn}");

    public void ShowWinner(int userId) => Calls.Add($"winner {userId}");
}
