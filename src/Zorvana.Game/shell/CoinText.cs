using System.Globalization;

namespace Zorvana.Game.Shell;

/// <summary>Coin amounts on labels: digits in groups of three separated by blanks (12 500).</summary>
public static class CoinText
{
    public static string Of(int coins) => coins.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');

    /// <summary>Prices and counters of the shop: the "0,0" format with blanks, so 250000 reads 250 000 and 5 reads 05.</summary>
    public static string Label(int coins) => coins.ToString("0,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
