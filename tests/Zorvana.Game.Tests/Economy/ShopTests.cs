/*
 * Drives the coin shop through its built screen, from the labels on the entries to the purchase
 * that reaches the player's record. Open makes a fixture with a given balance and stored entries,
 * builds the shop and waits until its window has opened; Entry then finds a controller by page and
 * entry name. The tests tap the buy buttons and compare the balance, the stored list of bought
 * packs and the button texts. Two small theories check the price format and the ownership lookup
 * without a screen.
 */
using Zorvana.Engine.Rendering;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Economy;
using Zorvana.Game.Economy;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Economy;

public sealed class ShopTests
{
    /// <summary>
    /// The entries are key and value pairs that seed the player's stored data, so a test can start
    /// with packs already bought.
    /// </summary>
    private static (EconomyFixture Fixture, ShopScreen.Pages Shop) Open(int coins, params (string Key, string Value)[] entries)
    {
        var fixture = new EconomyFixture(coins, null, entries);
        // The shared variables join the active scene before the shop is built; the emoji test
        // reads its pack count and pictures back from this same component.
        StaticGameVariablesController.AddTo(fixture.Host.Context.Scenes.ActiveScene);
        fixture.AddCoordinator();
        fixture.AddDialog();
        var shop = ShopScreen.Build(fixture.Canvas, fixture.Services);
        shop.Window.Show();
        // Runs a little past the animation time so that taps and checks meet a window that has
        // finished opening.
        fixture.Host.RunFor(GameConstant.OUT_ANIMATION_TIME + 0.1f);
        return (fixture, shop);
    }

    /// <summary>
    /// A missing node and a missing component both end in null here, so either one fails with the
    /// entry's name instead of a later null reference.
    /// </summary>
    private static T Entry<T>(ShopScreen.Pages shop, string page, string name) where T : class =>
        shop.Window.Node.Find($"Card/{page}/Entries/{name}")?.GetComponent<T>() ?? throw new InvalidOperationException("No entry " + name);

    /// <summary>
    /// Labels have at least two digits, which is why 5 reads 05 and 0 reads 00, and thousands are
    /// set apart by a blank.
    /// </summary>
    [Theory]
    [InlineData(250000, "250 000")]
    [InlineData(1000, "1 000")]
    [InlineData(5, "05")]
    [InlineData(0, "00")]
    public void Prices_use_the_zero_comma_zero_format_with_blanks(int coins, string label) => Assert.Equal(label, CoinText.Label(coins));

    /// <summary>
    /// The quotes are part of the match: index 1 looks for '1', which ;'11' does not contain, and
    /// index 30 is not found in a list that holds '3'.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData(";'11'", 1, false)]
    [InlineData(";'1'", 1, true)]
    [InlineData(";'0';'3'", 3, true)]
    [InlineData(";'0';'3'", 30, false)]
    public void A_pack_is_owned_only_by_its_own_quoted_index(string bought, int index, bool owned) =>
        Assert.Equal(owned, PackShop.IsOwned(bought, index));

    [Fact]
    public void Chat_pack_5_costs_250_000_and_is_owned_after_buying()
    {
        var (fixture, shop) = Open(300_000);
        var talking = Entry<ChatShopController>(shop, "ChatPage", "ChatPack5");
        Assert.Equal("Talking", talking.chatName!.Content);
        Assert.Equal("250 000", talking.priceText!.Content);
        Assert.Equal("Of course", talking.bubbles[5].GetComponentInChildren<Text>()!.Content);
        fixture.Host.Tap(talking.button!.Node);

        Assert.Equal(50_000, fixture.Record.GetCoins());
        Assert.Equal(";'5'", fixture.Record.GetChats());
        Assert.Equal(PackShop.OwnedText, talking.buttonText!.Content);
        Assert.False(talking.button.Interactable);

        // Opened again, the shop builds its entries afresh and still shows the pack owned.
        shop.Window.Node.SetActive(false);
        shop.Window.Show();
        fixture.Host.RunFor(GameConstant.OUT_ANIMATION_TIME + 0.1f);
        Assert.Equal(PackShop.OwnedText, Entry<ChatShopController>(shop, "ChatPage", "ChatPack5").buttonText!.Content);
        Assert.Equal("Buy", Entry<ChatShopController>(shop, "ChatPage", "ChatPack4").buttonText!.Content);
        // The balance label gets another 0.3 s before it is compared, so the check does not depend
        // on its text in the first moment after opening.
        fixture.Host.RunFor(0.3f);
        Assert.Equal("50 000", shop.Coins.Content);
    }

    [Fact]
    public void Too_few_coins_show_the_message_and_charge_nothing()
    {
        // One coin below the price of 1000, the closest balance that must still be refused.
        var (fixture, shop) = Open(999);
        var first = Entry<ChatShopController>(shop, "ChatPage", "ChatPack0");
        Assert.Equal(1000, first.price);
        fixture.Host.Tap(first.button!.Node);

        Assert.Equal(999, fixture.Record.GetCoins());
        Assert.Empty(fixture.Updates.Sent);
        Assert.Equal(PackShop.TooFewCoinsTitle, fixture.Services.GameManager.dialog!.GetComponent<MessageDialog>()!.ShownTitle);
        Assert.True(first.button.Interactable);
    }

    [Fact]
    public void The_emoji_shop_sells_every_pack_but_the_free_one_and_shows_each_packs_pictures()
    {
        // The balance equals the price of the second entry, so buying it must leave exactly 0.
        var (fixture, shop) = Open(5000, (MyPlayerData.EmojiKey, ";'0'"));
        Assert.True(shop.Window.Node.Find("Card/Tabs/ChatTab/OpenMark")!.ActiveSelf);
        fixture.Host.Tap(shop.Window.Node.Find("Card/Tabs/EmojiTab")!);
        fixture.Host.RunFrames(2);
        // The open page's tab is the one marked.
        Assert.Equal([false, true, false], new[] { "ChatTab", "EmojiTab", "CoinsTab" }.Select(t => shop.Window.Node.Find("Card/Tabs/" + t + "/OpenMark")!.ActiveSelf));
        var shared = fixture.Host.Context.Scenes.Find(StaticGameVariablesController.ObjectName)!.GetComponent<StaticGameVariablesController>()!;
        var entries = shop.EmojiPage.Find("Entries")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(shared.packsCount - 1, entries.Count);

        var first = entries[0].GetComponent<EmojiShopController>()!;
        var pictures = first.parent!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Image>()!.Sprite).ToList();
        // The first entry shows the second block of pictures in the shared array, yet counts as
        // owned through stored index 0. Stored indexes therefore follow the place in the shop, one
        // lower than the block of pictures.
        Assert.Equal(shared.emoji.Skip(shared.emojiPerPack).Take(shared.emojiPerPack), pictures.Cast<Sprite>());
        Assert.Equal(PackShop.OwnedText, first.buttonText!.Content);

        var second = entries[1].GetComponent<EmojiShopController>()!;
        Assert.Equal("5 000", second.priceText!.Content);
        fixture.Host.Tap(second.button!.Node);
        Assert.Equal(";'0';'1'", fixture.Updates.Last(MyPlayerData.EmojiKey));
        Assert.Equal(0, fixture.Record.GetCoins());
        // Distinct keys are counted, so a repeated picture cannot make up the number.
        Assert.Equal(36, shared.emoji.Select(s => s.Key).Distinct().Count());
    }
}
