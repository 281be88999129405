using System.Globalization;

namespace Zorvana.Game.Shell;

/// <summary>Coin amounts on labels: digits in groups of three separated by blanks (12 500).</summary>
public static class CoinText
{
    public static string Of(int coins) => coins.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
