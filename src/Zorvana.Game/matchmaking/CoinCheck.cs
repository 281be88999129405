using System.Globalization;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Matchmaking;

/// <summary>Whether the player's coins cover a stake; when not, the menu's dialog tells the player so.</summary>
public static class CoinCheck
{
    public const string Title = "Not enough coins";

    public static bool Covers(GameManager game, int coins, int stake)
    {
        if (coins >= stake)
            return true;
        game.dialog?.GetComponent<MessageDialog>()?.Show(Title,
            string.Create(CultureInfo.InvariantCulture, $"This table needs {Amount(stake)} coins and you have {Amount(coins)}. Pick a smaller stake or win coins on the fortune wheel."));
        return false;
    }

    private static string Amount(int value) => value.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
