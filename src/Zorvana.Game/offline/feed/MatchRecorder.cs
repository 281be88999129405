using System.Text.Json.Nodes;
using Zorvana.Engine;

namespace Zorvana.Game.Offline.Feed;

/// <summary>
/// Writes down a match as it is played, in the recorded-match form that <see cref="MatchReplay"/>
/// plays back: the setup, then at every turn the players' state, every throw, every move and the
/// winner. It only watches the match screen; it changes nothing.
/// </summary>
public sealed class MatchRecorder : Script
{
    /// <summary>The recording so far, one JSON line per message.</summary>
    public readonly List<string> lines = [];

    /// <summary>
    /// The id the local user is recorded under. The feed never replays the local user's own
    /// messages, so the recording names that player like the others, by player index + 100.
    /// </summary>
    public const int RECORDED_LOCAL_USER_ID = 100;

    private readonly HashSet<DiceScript> _rollable = [];
    private readonly HashSet<DiceScript> _rolling = [];
    private readonly HashSet<TokenScript> _walking = [];
    private readonly Dictionary<DiceScript, double> _rollStartedAt = [];
    private double _startedAt = double.NaN;
    private bool _winnerWritten;

    protected override void Update()
    {
        if (InGameManager.instance is not { } manager || GlobalGameManager.instance is not { } holder
            || !Array.Exists(manager.playersScript, seat => seat?.GetDice() is not null))
        {
            return;
        }
        if (double.IsNaN(_startedAt))
        {
            _startedAt = Context.Time.Time;
            Write(FeedEventNames.Match, SetupPayload(holder));
        }
        foreach (var seat in manager.playersScript)
        {
            if (seat?.GetDice() is { } dice)
            {
                WatchSeat(manager, holder.matchDetails, seat, dice);
            }
        }
        if (!_winnerWritten && manager.WinnerScreen is { ActiveSelf: true } && holder.matchDetails.winnersList.Count > 0)
        {
            _winnerWritten = true;
            Write(FeedEventNames.Winner, WinnerPayload(holder.matchDetails));
        }
    }

    private void WatchSeat(InGameManager manager, MatchDetails details, PlayerScript seat, DiceScript dice)
    {
        var userId = RecordedId(seat.GetPlayerData().userId);
        if (Changed(_rollable, dice, dice.isDiceRollAvailable) && dice.isDiceRollAvailable)
        {
            Write(FeedEventNames.PlayersState, StatePayload(manager, details, seat));
        }
        if (Changed(_rolling, dice, dice.isDiceAnimationRunning))
        {
            if (dice.isDiceAnimationRunning)
            {
                _rollStartedAt[dice] = Context.Time.Time;
            }
            else
            {
                // The face is known once the die stops; the throw is played from the moment it was rolled.
                var payload = new JsonObject { ["userId"] = userId, ["diceNumber"] = (int)seat.GetDiceResult() + 1 };
                Write(FeedEventNames.DiceResult, payload, _rollStartedAt.GetValueOrDefault(dice, Context.Time.Time));
            }
        }
        foreach (var token in seat.GetAllTokens())
        {
            if (Changed(_walking, token, token.isMovingToken) && token.isMovingToken)
            {
                Write(FeedEventNames.TokenMove, new JsonObject
                {
                    ["userId"] = userId,
                    ["tokenIndex"] = token.tokenId,
                    ["diceNum"] = (int)seat.GetDiceResult() + 1,
                });
            }
        }
    }

    private static int RecordedId(int userId) =>
        GlobalGameManager.instance is { } holder && userId == holder.USER_ID ? RECORDED_LOCAL_USER_ID : userId;

    /// <summary>Keeps whether <paramref name="item"/> is in the given state; true when that changed.</summary>
    private static bool Changed<T>(HashSet<T> inState, T item, bool now) => now ? inState.Add(item) : inState.Remove(item);

    private void Write(string kind, JsonNode payload) => Write(kind, payload, Context.Time.Time);

    private void Write(string kind, JsonNode payload, double at)
    {
        var line = new JsonObject
        {
            ["at"] = Math.Round(at - _startedAt, 3),
            ["event"] = kind,
            ["message"] = new JsonArray(payload),
        };
        lines.Add(line.ToJsonString());
    }

    private static JsonObject SetupPayload(GlobalGameManager holder)
    {
        var players = new JsonArray();
        foreach (var player in holder.matchDetails.playerDetails)
        {
            players.Add(new JsonObject { ["userId"] = RecordedId(player.userId), ["userName"] = player.userName });
        }
        return new JsonObject
        {
            ["board"] = holder.SelectedBoardNumber,
            ["userChoosenColor"] = (int)holder.matchDetails.userChoosenColor,
            ["players"] = players,
        };
    }

    /// <summary>Every seat's tokens where they will stand; a captured token still walking back counts as home in its yard.</summary>
    private static JsonArray StatePayload(InGameManager manager, MatchDetails details, PlayerScript turnHolder)
    {
        var players = new JsonArray();
        foreach (var player in details.playerDetails.Select(entry => manager.GetPlayerObject(entry.userId)).OfType<PlayerScript>())
        {
            var tokens = new JsonArray();
            foreach (var token in player.GetAllTokens())
            {
                tokens.Add(new JsonObject { ["tokenIndex"] = token.tokenId, ["postion"] = token.isMovingTokenToHome ? 0 : token.GetCurrentPos() });
            }
            players.Add(new JsonObject
            {
                ["userId"] = RecordedId(player.GetPlayerData().userId),
                ["isturn"] = player == turnHolder ? 1 : 0,
                ["fourToken"] = tokens,
            });
        }
        return players;
    }

    private static JsonArray WinnerPayload(MatchDetails details)
    {
        var players = new JsonArray();
        foreach (var player in details.playerDetails)
        {
            players.Add(new JsonObject { ["isWin"] = player.userId == details.winnersList[0] ? 1 : 0, ["data"] = RecordedId(player.userId) });
        }
        return players;
    }
}
