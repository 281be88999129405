using Microsoft.Extensions.Logging;
using Zorvana.Engine;

namespace Zorvana.Game.Opponent;

/// <summary>
/// Picks the token to move from a classified throw, imitating the user: the situations are tried
/// in priority order and each is taken with the probability the user showed for it.
/// </summary>
public static class MoveChooser
{
    public const string NO_TOKEN_MESSAGE = "No token found for movement.";

    public static IBoardToken? Choose(MovableTokensData movableTokens, ActionParameters table, IRandomSource random, ILogger logger)
    {
        for (var state = ActionStates.Open; state < ActionStates.Movables; state++)
        {
            var list = movableTokens[state];
            if (list.Count == 0)
            {
                continue;
            }
            var draw = random.Range(0, 100);
            if (table.GetProbability(state) >= draw)
            {
                return list[random.Range(0, list.Count)];
            }
        }
        return FurthestMovable(movableTokens[ActionStates.Movables], logger);
    }

    /// <summary>The movable token with the greatest position; the first of equals wins.</summary>
    private static IBoardToken? FurthestMovable(List<IBoardToken> movables, ILogger logger)
    {
        if (movables.Count == 0)
        {
            logger.LogError(NO_TOKEN_MESSAGE);
            return null;
        }
        var furthest = movables[0];
        foreach (var token in movables)
        {
            if (token.GetCurrentPos() > furthest.GetCurrentPos())
            {
                furthest = token;
            }
        }
        return furthest;
    }
}
