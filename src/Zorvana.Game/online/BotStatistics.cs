/*
 * Draws random figures and wraps them as the same kind of player data that real accounts use, so
 * readers need no special case for a computer seat.
 */
using System.Globalization;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Online;

/// <summary>Invented statistics for a computer seat, so that its information window looks like a player's.</summary>
public static class BotStatistics
{
    public static MyPlayerData Invent(IRandomSource random)
    {
        // The ranges agree with each other: the two win counts add up to 500 at most, and games
        // played starts at 500.
        var values = new Dictionary<string, long>
        {
            [MyPlayerData.GamesPlayedKey] = random.Range(500, 1000),
            [MyPlayerData.TwoPlayerWinsKey] = random.Range(1, 250),
            [MyPlayerData.FourPlayerWinsKey] = random.Range(1, 250),
            [MyPlayerData.TotalEarningsKey] = 100L * random.Range(10000, 50000),
            [MyPlayerData.CoinsKey] = 100L * random.Range(1, 10000),
        };
        return new MyPlayerData(values.ToDictionary(entry => entry.Key,
            entry => new UserDataRecord { Value = entry.Value.ToString(CultureInfo.InvariantCulture) }));
    }
}
