using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>What the chat and emoji pack entries share: the owned check, the purchase for coins and the rebuilding of a shop page.</summary>
public static class PackShop
{
    public const string OwnedText = "Owned";
    public const string TooFewCoinsTitle = "Not enough coins";

    /// <summary>A pack is owned when the bought text holds its index in single quotes, so pack 1 never matches "'11'".</summary>
    public static bool IsOwned(string bought, int index) =>
        bought.Length > 0 && bought.Contains("'" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "'", StringComparison.Ordinal);

    /// <summary>Shows a pack as owned: its button can no longer be pressed and says so.</summary>
    public static void ShowOwned(Button? button, Text? buttonText)
    {
        if (button is not null)
            button.Interactable = false;
        if (buttonText is not null)
            buttonText.Content = OwnedText;
    }

    /// <summary>
    /// Buys a pack for <paramref name="price"/> coins: too few coins show the message dialog and
    /// charge nothing; otherwise the coins are taken, the pack recorded and the entry shown owned.
    /// </summary>
    public static bool Buy(GameManager game, int price, Action<PlayFabManager> record, Button? button, Text? buttonText)
    {
        if (game.myPlayerData.GetCoins() < price || game.playfabManager is not PlayFabManager coordinator)
        {
            game.dialog?.GetComponent<MessageDialog>()?.Show(TooFewCoinsTitle,
                "This pack costs " + CoinText.Label(price) + " coins. Win coins in online matches, spin the fortune wheel or get a coin pack.");
            return false;
        }
        coordinator.addCoinsRequest(-price);
        record(coordinator);
        ShowOwned(button, buttonText);
        return true;
    }

    /// <summary>Replaces the entries under <paramref name="parent"/> with <paramref name="count"/> fresh copies of <paramref name="prefab"/>, each filled.</summary>
    public static void Rebuild(Node parent, Node prefab, int count, Action<Node, int> fill)
    {
        foreach (var old in parent.Children.ToList())
        {
            if (old != prefab)
                old.Destroy();
        }
        for (var i = 0; i < count; i++)
        {
            var entry = prefab.Clone(parent);
            entry.Name = prefab.Name + i;
            entry.Transform.LocalScale = System.Numerics.Vector2.One;
            entry.SetActive(true);
            fill(entry, i);
        }
    }
}
