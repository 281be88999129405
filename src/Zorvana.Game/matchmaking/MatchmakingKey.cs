using System.Globalization;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>
/// The text that public rooms are matched by (room property "m"): the mode's name, the kind's name and
/// the stake in decimal digits with nothing between them, so only equal tables meet.
/// </summary>
public static class MatchmakingKey
{
    public static string Of(MyGameMode mode, MyGameType type, int stake) =>
        mode.ToString() + type.ToString() + stake.ToString(CultureInfo.InvariantCulture);
}
