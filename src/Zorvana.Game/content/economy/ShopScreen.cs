/*
 * Builds the shop window: three pages on one card, a row of tabs that shows one page at a time,
 * and a coin counter. ChatPage and EmojiPage each make a single switched-off entry as a template
 * and give it, with the grid to fill, to a builder component on the page. CoinsPage has no
 * template and makes one entry for each of IAPController.Packs itself. Purchases are left to the
 * controllers on the entries, which receive their texts, buttons and the shared services here.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Content.Shell;
using Zorvana.Game.Economy;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Economy;

/// <summary>The shop window: chat packs and emoji packs for coins, coin packs from the store, and the shop's coin counter.</summary>
public static class ShopScreen
{
    /// <summary>
    /// Serves as both the size of a template and the cell size of the grid, so the two cannot drift
    /// apart. Three cells and two gaps of 30 take 1680 units across.
    /// </summary>
    public static readonly Vector2 EntrySize = new(540, 330);

    /// <summary>
    /// What the caller keeps of the built shop. CoinsTab is the tab's button node, while CoinsPage
    /// is the page it opens.
    /// </summary>
    public sealed record Pages(PanelTransition Window, Node ChatPage, Node EmojiPage, Node CoinsPage, Node CoinsTab, Text Coins);

    public static Pages Build(Node canvas, ShellServices services)
    {
        var window = UiKit.Dialog(canvas, "Shop", new Vector2(1780, 1000), out var card);
        UiKit.Label(card, "Title", "Shop", ShellTheme.HeadingSize, ShellTheme.CardText, UiKit.At(0, 0, 140, 55, 240, 60));
        var coinsBox = UiKit.Box(card, "CoinsBox", UiKit.At(1, 0, -50, 52, 320, 70), Color.FromHex("#1D2340"), 35);
        var coins = ShellScreen.CoinAmount(coinsBox.Node, "CoinsText", "0", r => r.Fill(14), ShellTheme.Gold);
        // The counter script sits on the text's own node and is given that text to work on,
        // together with the services.
        var counter = coins.Node.AddComponent<UpdateCoinsFrameValue>();
        counter.text = coins;
        counter.Services = services;

        var chat = ChatPage(card, services);
        var emoji = EmojiPage(card, services);
        var coinPacks = CoinsPage(card, services);
        // Three tabs of 260 and two gaps of 16 need 812 of these 820 units; a fourth tab would not
        // fit.
        var tabs = UiKit.Group(card, "Tabs", UiKit.At(0, 0, 430, 48, 820, 76));
        var row = tabs.AddComponent<RowLayout>();
        row.Spacing = 16;
        row.Alignment = LayoutAlignment.Center;
        // The order here must match tabButtons, because a page and the mark under its tab share
        // one index.
        Node[] pages = [chat, emoji, coinPacks];
        var marks = new Node[pages.Length];
        // Switches the given page and its mark on and all the others off in one pass, so exactly
        // one page is open afterwards. It reads marks, so it may run only once that array is
        // filled.
        void Open(Node page)
        {
            for (var i = 0; i < pages.Length; i++)
            {
                pages[i].SetActive(pages[i] == page);
                marks[i].SetActive(pages[i] == page);
            }
        }
        Button[] tabButtons =
        [
            Tab(tabs, "ChatTab", "Chat packs", () => Open(chat)),
            Tab(tabs, "EmojiTab", "Emoji packs", () => Open(emoji)),
            Tab(tabs, "CoinsTab", "Coins", () => Open(coinPacks)),
        ];
        // The marks need their tabs' nodes, so they come after the buttons. The tab lambdas call
        // Open only on a click, when the array is complete.
        for (var i = 0; i < tabButtons.Length; i++)
            marks[i] = OpenMark(tabButtons[i].Node);
        var coinsTab = tabButtons[2];
        // The first call also closes the other two pages, which were built switched on.
        Open(chat);

        UiKit.Button(card, "Close", "Close", ButtonKind.Quiet, UiKit.At(1, 1, -40, -36, 220, 72), window.Hide);
        window.OnEscape = window.Hide;
        return new Pages(window, chat, emoji, coinPacks, coinsTab.Node, coins);
    }

    /// <summary>The bar under the tab of the page on show, so the player sees which page is open.</summary>
    private static Node OpenMark(Node tab)
    {
        // Anchored to the tab's bottom edge and pushed 11 units down, the 7-unit bar leaves a gap
        // of 4 under the tab.
        var mark = UiKit.Box(tab, "OpenMark", UiKit.At(0.5f, 1, 0, 11, 200, 7), ShellTheme.Gold, 4);
        mark.RaycastTarget = false;
        return mark.Node;
    }

    /// <summary>
    /// Position and anchors stay at zero because the row layout places the tabs; only the size
    /// counts.
    /// </summary>
    private static Button Tab(Node row, string name, string label, Action open) =>
        UiKit.Button(row, name, label, ButtonKind.Secondary, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(260, 70)), open);

    private static Node Grid(Node page)
    {
        var grid = UiKit.Group(page, "Entries", r => r.Fill());
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = EntrySize;
        layout.Spacing = new Vector2(30, 30);
        layout.Columns = 3;
        layout.Padding = new Vector2(30, 0);
        return grid;
    }

    /// <summary>
    /// Stretches the page over the card and then trims it: 60 less in width and 250 less in height
    /// leave 1720 by 750 on a card of 1780 by 1000. That frees room for the title and tabs above
    /// and the Close button below.
    /// </summary>
    private static Node Page(Node card, string name) => UiKit.Group(card, name, r =>
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = new Vector2(-60, -250);
        r.AnchoredPosition = new Vector2(0, 10);
        return r;
    });

    private static Node ChatPage(Node card, ShellServices services)
    {
        var page = Page(card, "ChatPage");
        var grid = Grid(page);
        var entry = Entry(grid, "ChatPack", out var name, out var price, out var button, out var buttonText);
        var controller = entry.AddComponent<ChatShopController>();
        controller.Services = services;
        (controller.chatName, controller.priceText, controller.button, controller.buttonText) = (name, price, button, buttonText);
        // The template carries the largest number of bubbles a pack can show, so a copy has them
        // all at hand in the controller's list.
        for (var i = 0; i < ChatShopController.MaxBubbles; i++)
        {
            // Two columns: an even i goes left and an odd i right, and the integer division i / 2
            // moves down a row of 50 after each pair. So i = 3 lands at (127, 138). The Buy button
            // begins 244 units down; a third row ends at 232 and clears it, but a fourth would run
            // into it.
            var bubble = UiKit.Box(entry, "Bubble" + i, UiKit.At(0.5f, 0, (i % 2 == 0 ? -127 : 127), 88 + (i / 2 * 50), 246, 44), Color.FromHex("#E4E8F4"), 25);
            bubble.RaycastTarget = false;
            var label = UiKit.Label(bubble.Node, "Text", "", ShellTheme.SmallSize, ShellTheme.CardText, r => r.Fill(6));
            label.AutoShrink = true;
            label.MinFontSize = 14;
            controller.bubbles.Add(bubble.Node);
        }
        // The builder gets the template and the grid its copies belong in.
        var builder = page.AddComponent<AddChatBubbles>();
        (builder.prefab, builder.parent) = (entry, grid);
        return page;
    }

    private static Node EmojiPage(Node card, ShellServices services)
    {
        var page = Page(card, "EmojiPage");
        var grid = Grid(page);
        var entry = Entry(grid, "EmojiPack", out var name, out var price, out var button, out var buttonText);
        var controller = entry.AddComponent<EmojiShopController>();
        controller.Services = services;
        (controller.chatName, controller.priceText, controller.button, controller.buttonText) = (name, price, button, buttonText);
        // Six cells of 68 with gaps of 12 take 468 units, which fits the 500-unit group with its
        // padding. The height of 120 holds one row, as 26 + 68 is 94.
        var pictures = UiKit.Group(entry, "Emoji", UiKit.At(0.5f, 0, 0, 96, 500, 120));
        var layout = pictures.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(68, 68);
        layout.Spacing = new Vector2(12, 12);
        layout.Columns = 6;
        layout.Padding = new Vector2(12, 26);
        // The sample picture is a child of the entry and not of the emoji grid, and it is switched
        // off, so it neither takes a cell nor shows.
        var prefab = UiKit.Box(entry, "EmojiPicture", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(68, 68)), Color.White);
        prefab.RaycastTarget = false;
        prefab.PreserveAspect = true;
        prefab.Node.SetActive(false);
        (controller.parent, controller.emojiPrefab) = (pictures, prefab.Node);
        var builder = page.AddComponent<AddEmojiBubbles>();
        (builder.prefab, builder.parent) = (entry, grid);
        return page;
    }

    /// <summary>A pack entry's frame: its name at the top, and its price and buy button at the bottom.</summary>
    private static Node Entry(Node grid, string name, out Text packName, out Text price, out Button button, out Text buttonText)
    {
        var entry = UiKit.Box(grid, name, r => r.Place(Vector2.Zero, Vector2.Zero, EntrySize), Color.White, ShellTheme.CornerRadius).Node;
        packName = UiKit.Label(entry, "Name", "", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 26, 500, 44));
        price = ShellScreen.CoinAmount(entry, "Price", "", UiKit.At(0, 1, 28, -28, 220, 50), ShellTheme.CardText);
        // Each copy's controller attaches the purchase when it wakes: a copy takes no listeners of its template.
        button = UiKit.Button(entry, "Buy", "Buy", ButtonKind.Primary, UiKit.At(1, 1, -24, -22, 200, 64), () => { });
        // Relies on UiKit.Button making a child named Label with a Text on it. The ! only quiets
        // the compiler, so a renamed child would fail here with a null reference.
        buttonText = button.Node.Find("Label")!.GetComponent<Text>()!;
        // The entry goes off before the caller adds its controller, so the template itself neither
        // appears as a pack nor wakes a controller.
        entry.SetActive(false);
        return entry;
    }

    private static Node CoinsPage(Node card, ShellServices services)
    {
        var page = Page(card, "CoinsPage");
        // Packs of 300 with gaps of 28 fit up to five in the 1700 units: five take 1612, six would
        // take 1940.
        var row = UiKit.Group(page, "Packs", UiKit.At(0.5f, 0, 0, 60, 1700, 420));
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 28;
        layout.Alignment = LayoutAlignment.Center;
        for (var i = 0; i < IAPController.Packs.Count; i++)
        {
            var pack = UiKit.Box(row, "Pack" + i, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 400)), Color.White, ShellTheme.CornerRadius);
            var pile = UiKit.Group(pack.Node, "Pile", UiKit.At(0.5f, 0, 0, 50, 200, 160));
            // Width of the pile's widest row, at most three coins; the offsets below use it to
            // centre piles of one or two.
            var across = Math.Min(i + 1, 3);
            for (var c = 0; c <= i; c++)
            {
                // Pack i shows i + 1 coins, three to a row, each row 40 higher and odd coins 8
                // higher still. With i = 1 the coins sit at x = -23 and 23; with i = 3 the fourth
                // coin starts a second row at (-46, -18).
                var coin = UiKit.Box(pile, "Coin" + c, UiKit.At(0.5f, 0.5f, ((c % 3) - ((across - 1) / 2f)) * 46, 30 - (c / 3 * 40) - (c % 2 * 8), 96, 96), Color.White);
                coin.Sprite = ShellPictures.Coin();
                coin.RaycastTarget = false;
            }
            UiKit.Label(pack.Node, "Amount", CoinText.Label(IAPController.Packs[i].Coins) + " coins", ShellTheme.BodySize, ShellTheme.CardText, UiKit.At(0.5f, 0, 0, 230, 280, 50));
            var control = pack.Node.AddComponent<BuyItemControl>();
            // The index is the control's link to its entry in Packs, so entries must be built in
            // list order.
            control.index = i;
            control.Services = services;
            var buy = UiKit.Button(pack.Node, "Buy", "…", ButtonKind.Primary, UiKit.At(0.5f, 1, 0, -30, 240, 72), control.buyItem);
            control.priceText = buy.Node.Find("Label")!.GetComponent<Text>();
        }
        UiKit.Label(page, "StoreNote", "Coin packs are paid at the store's checkout in your browser; the coins arrive here when it is done.",
            ShellTheme.SmallSize, ShellTheme.MutedText, UiKit.At(0.5f, 1, 0, -110, 1500, 40));
        // The caption is right-aligned up to x = 140 and the reward is left-aligned from x = 140,
        // so the two read as one line whatever their lengths.
        UiKit.Label(page, "InviteCaption", "Invite a friend from the friends list:", ShellTheme.BodySize, ShellTheme.MutedText, UiKit.At(0.5f, 1, -160, -60, 600, 44), TextAlignment.Right);
        var invite = UiKit.Label(page, "InviteReward", "", ShellTheme.BodySize, ShellTheme.Positive, UiKit.At(0.5f, 1, 290, -60, 300, 44), TextAlignment.Left);
        invite.Node.AddComponent<InviteRewardTextScript>();
        return page;
    }
}
