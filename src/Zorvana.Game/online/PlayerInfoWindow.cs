/*
 * Fills a window's picture, name and statistics from one seat's PlayerObject and opens it; widgets
 * left unassigned are skipped.
 */
using System.Globalization;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Online;

/// <summary>The information window of a seat: picture, name and the statistics of its record.</summary>
public sealed class PlayerInfoWindow : Script
{
    public Node? Window;
    public Image? Avatar;
    public Text? Name;
    public Text? Statistics;

    public void ShowPlayerInfo(PlayerObject player)
    {
        Window?.SetActive(true);
        if (Avatar is not null && player.avatar is not null)
        {
            Avatar.Sprite = player.avatar;
        }
        if (Name is not null)
        {
            Name.Content = player.name;
        }
        if (Statistics is not null)
        {
            // Clearing the text when there is no record keeps the numbers of the seat shown before
            // from standing under this one's name.
            Statistics.Content = player.data is { } data ? Describe(data) : "";
        }
    }

    public void Close() => Window?.SetActive(false);

    /// <summary>
    /// The invariant culture keeps the numbers alike under every system locale: 25000 coins read as
    /// "Coins: 25000".
    /// </summary>
    public static string Describe(PlayerStatistics data) => string.Create(CultureInfo.InvariantCulture,
        $"Games played: {data.GamesPlayed}\nTwo-player wins: {data.TwoPlayerWins}\nFour-player wins: {data.FourPlayerWins}\nTotal earnings: {data.TotalEarnings}\nCoins: {data.Coins}");
}
