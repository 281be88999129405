using Zorvana.Game.Offline;

namespace Zorvana.Game.Opponent;

/// <summary>Sorts a seat's tokens into the situations of one throw.</summary>
public static class TokenClassifier
{
    /// <summary>A token this close to home (57 − position) is on its winning stretch.</summary>
    public const int WINNING_STRETCH = 6;

    /// <summary>How far ahead a token chases and how far behind a threat is felt.</summary>
    public const int REACH = 7;

    /// <summary>
    /// The nine lists for <paramref name="player"/> and a throw of <paramref name="diceResult"/>.
    /// <paramref name="seats"/> are the match's seat slots, null for a slot not in play; the seats
    /// with the player's own id are skipped.
    /// </summary>
    public static MovableTokensData Classify(BoardSeat player, IReadOnlyList<BoardSeat?> seats, DiceNumber diceResult)
    {
        var data = new MovableTokensData();
        var steps = (int)diceResult + 1;
        foreach (var token in player.Tokens)
        {
            var position = token.GetCurrentPos();
            if (position == 0)
            {
                if (diceResult == DiceNumber.SIX)
                {
                    data[ActionStates.Open].Add(token);
                    data[ActionStates.Movables].Add(token);
                }
            }
            else if (position > BoardRules.LAST_RING_POS)
            {
                ClassifyInHomeLane(data, token, position + steps);
            }
            else
            {
                ClassifyOnRing(data, token, position, steps, player.UserId, seats);
            }
        }
        return data;
    }

    /// <summary>
    /// Squares <paramref name="fromToken"/> would have to advance on the shared ring to reach
    /// <paramref name="toToken"/>, 0 to 51; -1 when either is off the ring.
    /// </summary>
    public static int GetTokenDistance(IBoardToken fromToken, IBoardToken toToken)
    {
        var from = fromToken.GetGlobalPos();
        var to = toToken.GetGlobalPos();
        if (from < 0 || to < 0)
        {
            return -1;
        }
        var distance = to - from;
        return distance < 0 ? distance + GameConstant.TOTAL_GLOBAL_POS : distance;
    }

    private static void ClassifyInHomeLane(MovableTokensData data, IBoardToken token, int landing)
    {
        if (landing > BoardRules.END_POS)
        {
            return;
        }
        data[ActionStates.Movables].Add(token);
        if (landing == BoardRules.END_POS)
        {
            data[ActionStates.Pass].Add(token);
        }
    }

    private static void ClassifyOnRing(
        MovableTokensData data, IBoardToken token, int position, int steps, int ownUserId, IReadOnlyList<BoardSeat?> seats)
    {
        var onWinningStretch = BoardRules.END_POS - position <= WINNING_STRETCH;
        data[ActionStates.Movables].Add(token);
        if (token.IsOnStopPoint(position + steps))
        {
            data[onWinningStretch ? ActionStates.WinningTokenToSafe : ActionStates.NormalTokenToSafe].Add(token);
        }
        foreach (var seat in seats)
        {
            if (seat is null || seat.UserId == ownUserId)
            {
                continue;
            }
            foreach (var other in seat.Tokens)
            {
                // A token on a safe square (or off the ring) can neither be hit nor hit anyone.
                if (other.IsOnStopPoint(-1))
                {
                    continue;
                }
                var ahead = GetTokenDistance(token, other);
                var behind = GetTokenDistance(other, token);
                if (ahead >= 1)
                {
                    if (ahead == steps)
                    {
                        data[ActionStates.Kill].Add(token);
                    }
                    else if (ahead <= REACH)
                    {
                        data[ActionStates.Chase].Add(token);
                    }
                }
                if (behind >= 1 && behind <= REACH)
                {
                    data[ActionStates.InDangerOnNormalPos].Add(token);
                    if (onWinningStretch)
                    {
                        data[ActionStates.InDangerOnWinningPos].Add(token);
                    }
                }
            }
        }
    }
}
