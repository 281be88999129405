/*
 * Turns the JSON payload of a setup message into a checked record, or gives one error text.
 * TryParse reads the board and colour numbers, leaves the player array to TryReadPlayers, and
 * builds the record only once the value checks have passed too. The first failing check decides
 * the error, and MatchRecording then refuses the entire recording with it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// The setup a server-driven match starts from: the players in player order, the colour of the
/// first seat and the board design. Payload: {"board":1,"userChoosenColor":0,"players":[{"userId":…,"userName":…}]}.
/// </summary>
public sealed record MatchSetupMessage(IReadOnlyList<RecordedPlayer> Players, BoardColors UserChoosenColor, int Board)
{
    public const int MIN_PLAYERS = 2;
    public const int MAX_PLAYERS = 4;
    /// <summary>
    /// Designs are numbered from 1, so boards 1, 2 and 3 pass while 0 and 4 are refused.
    /// </summary>
    public const int BOARD_DESIGNS = 3;

    public static bool TryParse(string message, [NotNullWhen(true)] out MatchSetupMessage? parsed, [NotNullWhen(false)] out string? error)
    {
        parsed = null;
        // The chain stops at the first reader that fails, so error holds that reader's text.
        if (!FeedJson.TryGetPayload(message, out var payload, out error)
            || !FeedJson.TryGetIntMember(payload, "board", out var board, out error)
            || !FeedJson.TryGetIntMember(payload, "userChoosenColor", out var colour, out error)
            || !TryReadPlayers(payload, out var players, out error))
        {
            return false;
        }
        if (board < 1 || board > BOARD_DESIGNS)
        {
            error = $"board {board} is not a board design (1 to {BOARD_DESIGNS})";
            return false;
        }
        // A cast from int to an enum accepts any number, so without this test an undefined colour
        // would get into the record.
        if (!Enum.IsDefined((BoardColors)colour))
        {
            error = $"colour {colour} is not a board colour";
            return false;
        }
        parsed = new MatchSetupMessage(players, (BoardColors)colour, board);
        return true;
    }

    private static bool TryReadPlayers(JsonElement payload, [NotNullWhen(true)] out List<RecordedPlayer>? players, [NotNullWhen(false)] out string? error)
    {
        players = null;
        if (!payload.TryGetProperty("players", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            error = "\"players\" is missing or not an array";
            return false;
        }
        players = [];
        foreach (var item in list.EnumerateArray())
        {
            if (!FeedJson.TryGetIntMember(item, "userId", out var userId, out error))
            {
                return false;
            }
            if (!item.TryGetProperty("userName", out var name) || !FeedJson.TryGetText(name, out var userName))
            {
                error = $"player {userId} has no \"userName\" text";
                return false;
            }
            players.Add(new RecordedPlayer(userId, userName));
        }
        // Checked after the loop, so an empty array is read without trouble and refused here as "0
        // players; a match has 2 to 4".
        if (players.Count < MIN_PLAYERS || players.Count > MAX_PLAYERS)
        {
            error = $"{players.Count} players; a match has {MIN_PLAYERS} to {MAX_PLAYERS}";
            return false;
        }
        // Distinct drops repeated ids: for ids 7, 7 and 9 it counts 2 against 3 players, and the
        // setup is refused.
        if (players.Select(player => player.UserId).Distinct().Count() != players.Count)
        {
            error = "two players share a player id";
            return false;
        }
        error = null;
        return true;
    }
}
