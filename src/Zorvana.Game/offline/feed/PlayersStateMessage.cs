/*
 * Reads a state message's list of players and the token list nested in each of them. TryParse
 * walks the players and calls TryReadTokens for each one. A failure at either level ends the parse
 * with that error and leaves parsed null, because the record is created only after the last player
 * has been read.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// Every player in player order with the mark of whose turn it is and the positions of their
/// tokens. A message with any unreadable part is refused whole, so no half of it is applied.
/// </summary>
public sealed record PlayersStateMessage(IReadOnlyList<PlayerStateEntry> Players)
{
    public static bool TryParse(string message, [NotNullWhen(true)] out PlayersStateMessage? parsed, [NotNullWhen(false)] out string? error)
    {
        parsed = null;
        if (!FeedJson.TryGetPlayerList(message, out var payload, out error))
        {
            return false;
        }
        var players = new List<PlayerStateEntry>();
        foreach (var item in payload.EnumerateArray())
        {
            if (!FeedJson.TryGetIntMember(item, "userId", out var userId, out error)
                || !TryReadTokens(item, out var tokens, out error))
            {
                return false;
            }
            // IsMarked answers yes or no without an error, so the turn mark cannot get a message
            // refused as the id and the tokens can.
            players.Add(new PlayerStateEntry(userId, FeedJson.IsMarked(item, "isturn"), tokens));
        }
        parsed = new PlayersStateMessage(players);
        return true;
    }

    private static bool TryReadTokens(JsonElement player, [NotNullWhen(true)] out List<TokenStateEntry>? tokens, [NotNullWhen(false)] out string? error)
    {
        tokens = null;
        if (!player.TryGetProperty("fourToken", out var fourToken) || fourToken.ValueKind != JsonValueKind.Array)
        {
            error = "\"fourToken\" is missing or not an array";
            return false;
        }
        tokens = [];
        foreach (var token in fourToken.EnumerateArray())
        {
            // The member is spelled "postion" in the message itself; correcting the spelling here
            // would make the lookup miss it.
            if (!FeedJson.TryGetIntMember(token, "tokenIndex", out var tokenIndex, out error)
                || !FeedJson.TryGetIntMember(token, "postion", out var position, out error))
            {
                return false;
            }
            // Both ends are on the board: 0 and END_POS pass, while -1 and END_POS + 1 are
            // refused.
            if (position < 0 || position > BoardRules.END_POS)
            {
                error = $"token {tokenIndex} stands at {position}, off the board (0 to {BoardRules.END_POS})";
                return false;
            }
            tokens.Add(new TokenStateEntry(tokenIndex, position));
        }
        // With an empty array the loop never sets error, so it is set here and the player gets an
        // empty token list.
        error = null;
        return true;
    }
}
