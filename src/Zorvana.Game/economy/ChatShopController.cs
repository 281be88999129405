/*
 * Fills one shop entry for a chat pack and sells that pack. AddChatBubbles passes fillData to
 * PackShop.Rebuild for each entry; it stores the index and price that a later click on the buy
 * button hands to PackShop.Buy, so it has to run before a purchase.
 */
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>One chat pack of the shop: its name, price and sample phrases, and its buy button.</summary>
public sealed class ChatShopController : Script
{
    public const int MaxBubbles = 6;

    public int index;
    public int price;
    public Text? priceText;
    public Text? chatName;
    public List<Node> bubbles = [];
    public Button? button;
    public Text? buttonText;
    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    protected override void Awake() => button?.OnClick.AddListener(buyChat);

    /// <summary>
    /// The index must be valid in the phrase, price and name lists alike, since it is not checked
    /// here.
    /// </summary>
    public void fillData(int index)
    {
        var phrases = StaticStrings.chatMessagesExtended[index];
        this.index = index;
        price = StaticStrings.chatPrices[index];
        SetText(priceText, CoinText.Label(price));
        SetText(chatName, StaticStrings.chatNames[index]);
        for (var i = 0; i < phrases.Count && i < bubbles.Count; i++)
        {
            // The search includes inactive children, because the bubble is switched on only
            // afterwards.
            SetText(bubbles[i].GetComponentInChildren<Text>(true), phrases[i]);
            bubbles[i].SetActive(true);
        }
        if (phrases.Count <= 5)
        {
            // Hides the bubbles left without a phrase, from the sixth down: with 4 phrases and 6
            // bubbles, bubbles 5 and 4 go.
            for (var i = Math.Min(5, bubbles.Count - 1); i >= phrases.Count; i--)
                bubbles[i].SetActive(false);
        }
        if (PackShop.IsOwned(Game.myPlayerData.GetChats(), index))
            PackShop.ShowOwned(button, buttonText);
    }

    public void buyChat() => PackShop.Buy(Game, price, coordinator => coordinator.updateBoughtChats(index), button, buttonText);

    public void buyEmoji() => PackShop.Buy(Game, price, coordinator => coordinator.UpdateBoughtEmojis(index), button, buttonText);

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }
}
