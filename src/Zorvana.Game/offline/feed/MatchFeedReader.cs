/*
 * Turns the text of server messages into calls on IFeedMatch and its seats. Die results, token
 * moves, countdowns and winners are parsed, checked and acted on at once. Token positions take two
 * steps: a players' state message is first stored in the match's shared TokenPositions, and
 * SyncTokenPos places the tokens from there later, once the turn switch has run. Input that can't
 * be used is logged or passed over rather than thrown back to the caller.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// Applies the messages of a match server to the match screen. Every reader logs and skips what
/// it cannot use: unreadable text, values that are not numbers, the local user's own messages,
/// die faces outside 1 to 6, unknown players and token ids, more players or tokens than the match holds.
/// </summary>
public sealed class MatchFeedReader(IFeedMatch match, ILogger logger)
{
    /// <summary>Seconds taken off a received turn countdown, for the time our reply needs to travel.</summary>
    private static readonly float BufferTime = GameConstant.BUFFER_TIME_TO_SEND_DATA;

    public void OnDiceResultFound(string message)
    {
        if (!DiceResultMessage.TryParse(message, out var result, out var error))
        {
            LogUnreadable("die result", error);
            return;
        }
        if (result.UserId == match.LocalUserId)
        {
            return;
        }
        // The feed counts faces from 1 and DiceNumber from 0, so a received 6 becomes 5, while a
        // received 0 becomes -1 and is refused below. The logged number is the shifted one.
        var dice = result.DiceNumber - 1;
        if (!IsDiceValue(dice))
        {
            logger.LogError("Unexpected Dice Number found = {Dice}", dice);
            return;
        }
        // For an unknown player nothing is rolled, and the lookup has already logged the error.
        match.GetPlayerObject(result.UserId)?.OnDiceRollEventFound((DiceNumber)dice);
    }

    public void OnTokenMoveEventFound(string message)
    {
        if (!TokenMoveMessage.TryParse(message, out var move, out var error))
        {
            LogUnreadable("token move", error);
            return;
        }
        if (move.UserId == match.LocalUserId)
        {
            return;
        }
        var dice = move.DiceNum - 1;
        if (!IsDiceValue(dice))
        {
            logger.LogError("Index out of range exception found diceNumber is not valid in response = {Dice}", dice);
            return;
        }
        var seat = match.GetPlayerObject(move.UserId);
        if (seat is null)
        {
            return;
        }
        // The die value must be set before the move, because MoveTokenForced walks the token by
        // the seat's latest die value.
        seat.SetDiceResult((DiceNumber)dice);
        if (IsTokenId(move.TokenIndex))
        {
            seat.MoveTokenForced(move.TokenIndex);
        }
        else
        {
            logger.LogError("Unexpected token id found for movement= {TokenId}", move.TokenIndex);
        }
    }

    public void OnPlayerTurnCountDownFound(string message)
    {
        if (!TurnCountdownMessage.TryParse(message, out var countdown, out var error))
        {
            LogUnreadable("turn countdown", error);
            return;
        }
        // The message's countdown goes to whichever seat holds the turn now, so without a current
        // player there is nothing to set.
        var seat = match.CurrentPlayer;
        if (seat is null)
        {
            logger.LogError("Null Reference excepption found current player is null");
            return;
        }
        var seconds = countdown.Seconds;
        // Values below the buffer become 0, so the seat never gets a negative time. The cast drops
        // the fraction: with a buffer of 0.5, 10 seconds would give 9.
        seat.SetTurnRemainingTime(seconds < BufferTime ? 0 : (int)(seconds - BufferTime));
    }

    public void OnPlayerDataFound(string message)
    {
        if (!WinnerMessage.TryParse(message, out var winners, out var error))
        {
            LogUnreadable("winner", error);
            return;
        }
        // An id of -1 means that no entry is marked as winner, and the results screen then stays
        // closed.
        var winnerId = CheckWinnerId(winners);
        if (winnerId >= 0)
        {
            match.ShowWinner(winnerId);
        }
    }

    /// <summary>Reads the positions of a players' state message and hands the turn to the marked player.</summary>
    public void OnPlayersStateFound(string message)
    {
        if (!PlayersStateMessage.TryParse(message, out var state, out var error))
        {
            LogUnreadable("players' state", error);
            return;
        }
        // Positions are stored before the turn is handed over, because SwitchTurn applies
        // TokenPositions shortly afterwards and would otherwise place tokens from the previous
        // message.
        ReadTokenPosData(state);
        var userIdWhosTurn = GetPlayerIdWhosTurn(state);
        // When no player is marked, the lookup above has logged it and returned -1; this check
        // keeps that -1 from reaching SwitchTurn, while the stored positions remain.
        if (state.Players.Any(player => player.IsTurn))
        {
            match.SwitchTurn(false, userIdWhosTurn);
        }
    }

    public void OnMatchStartCountDownFound(string message)
    {
        logger.LogInformation("parsing timer = {Message}", message);
        try
        {
            // Parsed only to find out whether the text is valid JSON; the document is disposed at
            // once and nothing is passed to the match.
            using var _ = JsonDocument.Parse(message);
        }
        catch (JsonException exception)
        {
            LogUnreadable("match start countdown", exception.Message);
        }
    }

    /// <summary>
    /// The first marked player in message order wins if several are marked.
    /// </summary>
    public int GetPlayerIdWhosTurn(PlayersStateMessage state)
    {
        foreach (var player in state.Players)
        {
            if (player.IsTurn)
            {
                return player.UserId;
            }
        }
        logger.LogError("PlayerId not found whos turn from server response..");
        return -1;
    }

    /// <summary>
    /// Entries are filled by place in the message, not by user id, and overwritten in place.
    /// Players or tokens that the message leaves out keep their earlier values.
    /// </summary>
    public void ReadTokenPosData(PlayersStateMessage state)
    {
        var entries = match.TokenPositions.playerTokenPosData;
        for (var i = 0; i < state.Players.Count; i++)
        {
            if (i >= entries.Length)
            {
                logger.LogError("Index out of range exception found while reading token pos data i {Index}", i);
                continue;
            }
            var player = state.Players[i];
            entries[i].userId = player.UserId;
            var tokens = player.FourToken;
            if (tokens.Count > GameConstant.TOTAL_TOKENS)
            {
                logger.LogError("Index out of range exception found while reading token pos data, total tokens pos found {Count}", tokens.Count);
                continue;
            }
            for (var j = 0; j < tokens.Count; j++)
            {
                // Token ids are stored as received; SyncTokenPos checks their range before using
                // them.
                entries[i].tokenPos[j].tokenId = tokens[j].TokenIndex;
                entries[i].tokenPos[j].tokenPos = tokens[j].Postion;
            }
        }
    }

    public static int CheckWinnerId(WinnerMessage winners) =>
        winners.Entries.FirstOrDefault(entry => entry.IsWin)?.UserId ?? -1;

    /// <summary>Places every token at its received position; walking tokens are left to finish.</summary>
    public void SyncTokenPos()
    {
        foreach (var entry in match.TokenPositions.playerTokenPosData)
        {
            var seat = match.GetPlayerObject(entry.userId);
            if (seat is null)
            {
                logger.LogError("Null referece exception found cannot apply player updated pos.");
                continue;
            }
            // Bounded by both the token count and the array's length, so a shorter array is not
            // overrun.
            for (var j = 0; j < GameConstant.TOTAL_TOKENS && j < entry.tokenPos.Length; j++)
            {
                var record = entry.tokenPos[j];
                // A bad id, such as 4 when ids run from 0 to 3, skips that record only; the seat's
                // other tokens are still placed.
                if (IsTokenId(record.tokenId))
                {
                    seat.PlaceToken(record.tokenId, record.tokenPos);
                }
                else
                {
                    logger.LogError("Index out of range exception found cannot apply player updated pos tokens INDEX IS out of range.");
                }
            }
        }
    }

    /// <summary>
    /// Expects the zero-based value, after 1 has been taken off the received face.
    /// </summary>
    private static bool IsDiceValue(int dice) => dice >= 0 && dice < GameConstant.DICE_VALUE_COUNT;

    private static bool IsTokenId(int tokenId) => tokenId >= 0 && tokenId < GameConstant.TOTAL_TOKENS;

    private void LogUnreadable(string kind, string error) =>
        logger.LogWarning("Skipped an unreadable {Kind} message: {Error}", kind, error);
}
