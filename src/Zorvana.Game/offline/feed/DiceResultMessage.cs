/*
 * Reads another player's throw in three FeedJson steps (payload, userId, diceNumber), where the
 * first failing step ends the chain and its error text goes back to the caller.
 */
using System.Diagnostics.CodeAnalysis;

namespace Zorvana.Game.Offline.Feed;

/// <summary>Another player's throw: who threw and the face thrown (1 to 6 when valid).</summary>
public sealed record DiceResultMessage(int UserId, int DiceNumber)
{
    public static bool TryParse(string message, [NotNullWhen(true)] out DiceResultMessage? parsed, [NotNullWhen(false)] out string? error)
    {
        parsed = null;
        // diceNumber only has to be an integer here; OnDiceResultFound checks its range.
        if (!FeedJson.TryGetPayload(message, out var payload, out error)
            || !FeedJson.TryGetIntMember(payload, "userId", out var userId, out error)
            || !FeedJson.TryGetIntMember(payload, "diceNumber", out var diceNumber, out error))
        {
            return false;
        }
        parsed = new DiceResultMessage(userId, diceNumber);
        return true;
    }
}
