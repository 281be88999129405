namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The order of the seats of an online match: every identifier of the room (the local player's and
/// the opponents', computer seats included) sorted by ordinal comparison, so every client holds the same order.
/// </summary>
public static class SeatOrder
{
    public static IReadOnlyList<string> Of(string myId, IEnumerable<string?> opponentsIDs) =>
        [.. opponentsIDs.Where(id => !string.IsNullOrEmpty(id)).Select(id => id!).Prepend(myId).Order(StringComparer.Ordinal)];
}
