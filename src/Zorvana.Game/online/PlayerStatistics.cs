using System.Globalization;
using Zorvana.Engine;

namespace Zorvana.Game.Online;

/// <summary>The numbers of a player's record that the information window shows.</summary>
public sealed record PlayerStatistics(int GamesPlayed, int TwoPlayerWins, int FourPlayerWins, long TotalEarnings, long Coins)
{
    /// <summary>Invented numbers for a computer seat, so that its window looks like a player's.</summary>
    public static PlayerStatistics Invent(IRandomSource random) => new(
        random.Range(500, 1000),
        random.Range(1, 250),
        random.Range(1, 250),
        100L * random.Range(10000, 50000),
        100L * random.Range(1, 10000));

    /// <summary>Reads the record's texts; a missing or unreadable number counts as 0.</summary>
    public static PlayerStatistics FromRecord(IReadOnlyDictionary<string, string> record) => new(
        (int)Read(record, "GamesPlayed"),
        (int)Read(record, "TwoPlayerWins"),
        (int)Read(record, "FourPlayerWins"),
        Read(record, "TotalEarnings"),
        Read(record, "Coins"));

    private static long Read(IReadOnlyDictionary<string, string> record, string key) =>
        record.TryGetValue(key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
