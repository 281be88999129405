/*
 * Reads the player id, token index and die face of a move from a feed message, failing with the
 * error of the first part that cannot be read.
 */
using System.Diagnostics.CodeAnalysis;

namespace Zorvana.Game.Offline.Feed;

/// <summary>Another player's move: who moved, which token (0 to 3 when valid) and the face used.</summary>
public sealed record TokenMoveMessage(int UserId, int TokenIndex, int DiceNum)
{
    public static bool TryParse(string message, [NotNullWhen(true)] out TokenMoveMessage? parsed, [NotNullWhen(false)] out string? error)
    {
        parsed = null;
        // These readers only establish that each number is there; its range is left to the caller,
        // which must check TokenIndex before indexing with it.
        if (!FeedJson.TryGetPayload(message, out var payload, out error)
            || !FeedJson.TryGetIntMember(payload, "userId", out var userId, out error)
            || !FeedJson.TryGetIntMember(payload, "tokenIndex", out var tokenIndex, out error)
            || !FeedJson.TryGetIntMember(payload, "diceNum", out var diceNum, out error))
        {
            return false;
        }
        parsed = new TokenMoveMessage(userId, tokenIndex, diceNum);
        return true;
    }
}
