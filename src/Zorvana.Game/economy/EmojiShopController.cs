/*
 * Fills one shop entry for a paid emoji pack and sells it. fillData takes the sprites and pack
 * size from the shared StaticGameVariablesController, then stores the index and price that
 * buyEmoji later uses, so it has to run before a click.
 */
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>One emoji pack of the shop: entry i sells pack i + 1 (pack 0 is free) and shows its pictures.</summary>
public sealed class EmojiShopController : Script
{
    public int index;
    public int price;
    public Text? priceText;
    public Text? chatName;
    public Node? parent;
    public Node? emojiPrefab;
    public List<Sprite> emojiSprites = [];
    public int emojiPerPack;
    public int packsCount;
    public Button? button;
    public Text? buttonText;
    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    protected override void Awake() => button?.OnClick.AddListener(buyEmoji);

    public void fillData(int index)
    {
        // Without the shared object these fields keep their values; at the initial pack size of 0
        // no pictures are made.
        if (Context.Scenes.Find(StaticGameVariablesController.ObjectName)?.GetComponent<StaticGameVariablesController>() is { } shared)
        {
            emojiSprites = shared.emoji;
            emojiPerPack = shared.emojiPerPack;
            packsCount = shared.packsCount;
        }
        this.index = index;
        price = StaticStrings.emojisPrices[index];
        if (priceText is not null)
            priceText.Content = CoinText.Label(price);
        // Pack numbers shown count from one and the free pack is number 1, so entry 0 reads "Emoji
        // pack 2".
        if (chatName is not null)
            chatName.Content = "Emoji pack " + (index + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (parent is not null && emojiPrefab is not null)
        {
            // Each call adds another set of clones, so fill an entry only once.
            for (var j = 0; j < emojiPerPack; j++)
            {
                var picture = emojiPrefab.Clone(parent);
                picture.SetActive(true);
                // Skips the free pack's sprites: with 10 per pack, entry 0 shows sprites 10 to 19.
                if (picture.GetComponent<Image>() is { } image)
                    image.Sprite = emojiSprites[(emojiPerPack * (index + 1)) + j];
            }
        }
        // Ownership, like price and purchase, goes by entry index, not by pack number.
        if (PackShop.IsOwned(Game.myPlayerData.GetEmoji(), index))
            PackShop.ShowOwned(button, buttonText);
    }

    public void buyEmoji() => PackShop.Buy(Game, price, coordinator => coordinator.UpdateBoughtEmojis(index), button, buttonText);
}
