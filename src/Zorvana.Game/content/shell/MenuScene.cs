/*
 * Builds the main menu in code on a single canvas: the player bar, the title, the main panel, then
 * the panels and dialogs that the menu's buttons refer to. Build creates the InitMenuScript first;
 * after that, most steps either store a finished panel or label in its fields or point a button at
 * one of its methods, so that script is the state the pieces share. Buttons are made before many
 * of the panels they concern, so some handlers look their target up when pressed. Keyboard
 * navigation is set up near the end because it takes the finished panels as a list, and the canvas
 * joins the scene last.
 */
using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;
using Zorvana.Engine.UI;
using Zorvana.Game.Account;
using Zorvana.Game.Content.Account;
using Zorvana.Game.Content.Matchmaking;
using Zorvana.Game.Content.Social;
using Zorvana.Game.Content.Economy;
using Zorvana.Game.Economy;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content.Shell;

/// <summary>The main menu: the player bar, the title, the ways to play, and the menu's panels and dialogs.</summary>
public static class MenuScene
{
    public static void Build(Scene scene, ShellServices services, GlobalGameManager holder, string screenshotFolder)
    {
        var canvas = ShellScreen.CanvasWithBackdrop(scene, "MenuCanvasRoot");
        var menu = canvas.AddComponent<InitMenuScript>();
        // Services has to be set before the children are built: PlayerBar and TablesPanel.Build
        // read it from the menu script and hand it to their own components, so a later assignment
        // would not reach them.
        menu.Services = services;
        menu.Holder = holder;
        menu.ScreenshotFolder = screenshotFolder;

        var shared = StaticGameVariablesController.AddTo(scene);
        // The player bar is built before the statistics screen exists, so its click handler
        // captures this variable rather than a value. A press reads whatever has been assigned by
        // then, and the null check turns a press before that into nothing.
        PlayerInfoController? statistics = null;
        PlayerBar(canvas, menu, () => statistics?.ShowPlayerInfo(0));
        var title = UiKit.Group(canvas, "GameTitle", UiKit.At(0.5f, 0, 0, 150, 900, 140));
        ShellScreen.Title(title, 0);
        menu.gameTitle = title;
        MainPanel(canvas, menu, services);

        menu.tablesCanvas = TablesPanel.Build(canvas, menu);
        menu.LocalplayerSelection = LocalSetupPanel.Build(canvas, services, holder, menu);
        menu.playerSelection = OnlineSetupPanel.Build(canvas, services, holder, menu);
        menu.settingsWindow = MenuDialogs.Settings(canvas, services, menu);
        menu.changeDialog = MenuDialogs.ChangeName(canvas, menu);
        menu.rateWindow = MenuDialogs.Rate(canvas, menu);
        // The wheel comes back in two parts: the manager as the result and its panel through the
        // out parameter. The panel is the one that goes into the keyboard list below.
        menu.fortuneWheelManager = FortuneWheelScreen.Build(canvas, services, out var wheel);
        menu.fortuneWheel = wheel;
        var shop = ShopScreen.Build(canvas, services);
        menu.shopWindow = shop.Window;
        menu.coinsTextShop = shop.Coins;
        menu.coinsTab = shop.CoinsTab;
        // The editor comes before the statistics screen, which takes it as an argument. Assigning
        // statistics here also gives the player bar's profile button its target.
        var editor = ProfileScreens.Editor(canvas, services, shared.avatars);
        statistics = ProfileScreens.Statistics(canvas, services, editor);
        // One result carries the panels of the matchmaking flow. Some are stored on the menu
        // script one by one, while its Panels collection is spread into the keyboard list, so both
        // uses depend on this call having run.
        var matchmaking = MatchmakingScreens.Build(canvas, services);
        menu.GameConfigurationScreen = matchmaking.ConfigurationPanel;
        menu.matchPlayer = matchmaking.MatchPlayer;
        menu.backButtonMatchPlayers = matchmaking.Matchmaking.cancelGameButton;
        menu.MatchPlayersCanvas = matchmaking.Matchmaking.Node;
        var friends = FriendsScreen.Build(canvas, services);
        menu.fbFriendsMenu = friends;
        // A private room's creator invites friends from the friends screen, which opens over the matchmaking screen.
        foreach (var invite in matchmaking.Matchmaking.InviteToJoinButtons)
            if (invite.GetComponent<Button>() is { } button)
            {
                // Handlers already attached in code are cleared first, so that a press opens the
                // friends screen and does not also run an earlier action. Invite nodes without a
                // Button component are skipped by the pattern above.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(menu.showFacebookFriends);
            }
        // The message dialog must exist before the next line passes it to the server notice, and
        // before the keyboard list reads its Panel.
        menu.dialog = ShellScreen.MessageDialog(canvas);
        ServerNotice.Add(canvas, services.Network, menu.dialog);
        SocialDialogs.Invitation(canvas, services);

        var confirmQuit = ShellScreen.ConfirmDialog(canvas, "QuitDialog", "Quit Zorvana?", "See you at the board again soon.", "Quit", "Stay", services.Quit);
        // A panel that should take part in keyboard navigation has to be listed here, after it has
        // been built; null entries are dropped by the callee. backQuits must stay true, because it
        // is what adds the QuitOnEscapeOrBack component that is fetched from the canvas right
        // afterwards without a null check.
        ShellScreen.Keyboard(canvas, services, backQuits: true,
        [
            menu.tablesCanvas, menu.LocalplayerSelection, menu.playerSelection, menu.settingsWindow,
            menu.changeDialog, menu.rateWindow, menu.fortuneWheel, menu.shopWindow, menu.dialog.Panel, statistics.window, editor.window,
            confirmQuit, friends.friendsMenu, friends.confirmDialog, .. matchmaking.Panels,
        ]);
        // Leaving the menu ends the app, so it is asked first.
        canvas.GetComponent<QuitOnEscapeOrBack>()!.Confirm = confirmQuit;
        scene.AddRoot(canvas);
    }

    /// <summary>
    /// Takes the profile action as a parameter because the screen it opens is created later in
    /// Build. Stores the avatar, the name label and the coin label on the menu script.
    /// </summary>
    private static void PlayerBar(Node canvas, InitMenuScript menu, Action showProfile)
    {
        // The anchors run from the left edge to the right, so the width in SizeDelta is relative
        // to the canvas: -80 leaves 40 units free on either side. On a canvas 1920 units wide, for
        // example, the bar is 1840 wide. The height of 100 is absolute, since both anchors share
        // the same y.
        var bar = UiKit.Group(canvas, "PlayerBar", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.SizeDelta = new Vector2(-80, 100); r.AnchoredPosition = new Vector2(0, 30); return r; });
        var profile = UiKit.Button(bar, "Profile", "", ButtonKind.Quiet, UiKit.At(0, 0.5f, 230, 0, 460, 90), showProfile);
        var avatar = UiKit.Box(profile.Node, "Avatar", UiKit.At(0, 0.5f, 50, 0, 76, 76), Color.White);
        avatar.Sprite = ShellPictures.Avatar();
        // The picture lies on top of the profile button; with raycasts off, a press on it reaches
        // the button instead of stopping at the image.
        avatar.RaycastTarget = false;
        menu.playerAvatar = avatar;
        menu.playerName = UiKit.Label(profile.Node, "UserName", "", ShellTheme.BodySize, ShellTheme.QuietText, UiKit.At(0, 0.5f, 150, 0, 290, 60), TextAlignment.Left);

        var coins = UiKit.Box(bar, "Coins", UiKit.At(0.5f, 0.5f, 0, 0, 300, 70), new Color(10, 15, 44, 200), 35);
        menu.coinsText = ShellScreen.CoinAmount(coins.Node, "CoinsText", "0", r => r.Fill(14), ShellTheme.Gold);
        // The counter sits on the label's own node and gets the same Text that the menu script
        // holds, so both refer to one label, which starts at "0".
        var counter = menu.coinsText.Node.AddComponent<UpdateCoinsFrameValue>();
        counter.text = menu.coinsText;
        counter.Services = menu.Services;

        UiKit.Button(bar, "Settings", "Settings", ButtonKind.Quiet, UiKit.At(1, 0.5f, -110, 0, 220, 80), menu.ShowSettings);
        // Without a rating address the button is not created, although Build makes the rating
        // dialog either way. The handler reads rateWindow when pressed, because the dialog does
        // not exist yet at this point.
        if (StaticStrings.RatingUrl is not null)
            UiKit.Button(bar, "Rate", "Rate us", ButtonKind.Quiet, UiKit.At(1, 0.5f, -360, 0, 220, 80), () => menu.rateWindow?.Show());
    }

    /// <summary>
    /// Stacks the local game button, the online row, the extras row and the footer at fixed
    /// vertical offsets (20, 200, 270, 400 and 540) inside a panel 640 high. Nothing flows
    /// vertically, so making one block taller means moving those below it by hand.
    /// </summary>
    private static void MainPanel(Node canvas, InitMenuScript menu, ShellServices services)
    {
        var panelNode = UiKit.Group(canvas, "MenuPanel", UiKit.At(0.5f, 0.5f, 0, 90, 1500, 640));
        var panel = panelNode.AddComponent<PanelTransition>();
        // Uses the same transition component as the dialogs but is marked as not modal, and it is
        // not passed to the keyboard list in Build.
        panel.IsModal = false;
        menu.menuCanvas = panel;

        var local = UiKit.Button(panelNode, "PlayLocal", "Play on this computer", ButtonKind.Primary, UiKit.At(0.5f, 0, 0, 20, 760, 130),
            menu.showLocalPlayerBoardSelection, ShellTheme.HeadingSize);
        UiKit.Label(local.Node, "Detail", "2 to 4 players, people or computer", ShellTheme.SmallSize, ShellTheme.PrimaryText, UiKit.At(0.5f, 1, 0, -14, 700, 30));

        UiKit.Label(panelNode, "OnlineHeading", "Online", ShellTheme.BodySize, ShellTheme.LightText, UiKit.At(0.5f, 0, 0, 200, 600, 40));
        var row = UiKit.Group(panelNode, "OnlineRow", UiKit.At(0.5f, 0, 0, 270, 1500, 100));
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 24;
        layout.Alignment = LayoutAlignment.Center;
        // The number chooses the game configuration: 0 for two players, 1 for four and 2 for a
        // private room. ShowGameConfiguration must keep reading them in that sense.
        Entry(row, "TwoPlayers", "2 Players", () => menu.ShowGameConfiguration(0));
        menu.FourPlayerMenuButton = Entry(row, "FourPlayers", "4 Players", () => menu.ShowGameConfiguration(1)).Node;
        Entry(row, "PrivateRoom", "Private room", () => menu.ShowGameConfiguration(2));
        Entry(row, "QuickGame", "Quick game", menu.startQuickGame);
        Entry(row, "Friends", "Friends", menu.showFacebookFriends);

        var extras = UiKit.Group(panelNode, "ExtrasRow", UiKit.At(0.5f, 0, 0, 400, 1500, 100));
        var extrasLayout = extras.AddComponent<RowLayout>();
        extrasLayout.Spacing = 24;
        extrasLayout.Alignment = LayoutAlignment.Center;
        var link = Entry(extras, "LinkFacebook", "Link Facebook", menu.LinkToFacebook, 300);
        menu.FacebookLinkButton = link.Node;
        // Only the badge's text is kept, on the menu script. It starts out empty, as does the one
        // for the video reward.
        menu.FacebookLinkReward = RewardBadge(link.Node);
        var video = Entry(extras, "WatchVideo", "Watch video", menu.ShowRewardedAd, 280);
        menu.videoRewardText = RewardBadge(video.Node);
        Entry(extras, "FortuneWheel", "Fortune wheel", menu.ShowFortuneWheel, 290);
        Entry(extras, "Shop", "Shop", menu.ShowShop, 200);
        Entry(extras, "Tables", "Tables offline", menu.playOffline, 280);

        var footer = UiKit.Group(panelNode, "Footer", UiKit.At(0.5f, 0, 0, 540, 1500, 70));
        var footerLayout = footer.AddComponent<RowLayout>();
        footerLayout.Spacing = 20;
        footerLayout.Alignment = LayoutAlignment.Center;
        // Developer tools stay out of a player's menu unless the game was started with --developer.
        if (services.ShowDeveloperEntries)
        {
            // When the flag is off these two nodes are not created at all, rather than hidden, so
            // code must not count on finding them in the footer.
            SmallEntry(footer, "Screenshot", "Screenshot", menu.TakeScreenshot);
            SmallEntry(footer, "TestScreen", "Test screen", menu.Loadtest);
        }
        SmallEntry(footer, "ChangeName", "Change name", menu.showChangeDialog);
        SmallEntry(footer, "SwitchUser", "Switch user", menu.switchUser);
    }

    /// <summary>
    /// Position is left at zero because the row's RowLayout places its children; only the size
    /// counts. The online row needs 5 × 260 + 4 × 24 = 1396 of its 1500 units, and the extras need
    /// 1350 + 96 = 1446, so another entry in either means narrower buttons or a wider row.
    /// </summary>
    private static Button Entry(Node row, string name, string label, Action onClick, float width = 260) =>
        UiKit.Button(row, name, label, ButtonKind.Secondary, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, 96)), onClick);

    /// <summary>
    /// The footer's smaller variant, also placed by its row. With the developer entries present,
    /// four buttons take 4 × 220 + 3 × 20 = 940 units of the 1500.
    /// </summary>
    private static void SmallEntry(Node row, string name, string label, Action onClick) =>
        UiKit.Button(row, name, label, ButtonKind.Quiet, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 60)), onClick, ShellTheme.SmallSize);

    /// <summary>
    /// Hangs a gold badge on the button's top right corner and returns the inner label, so the
    /// caller can keep it and change the amount. The box ignores raycasts to leave presses to the
    /// button.
    /// </summary>
    private static Text RewardBadge(Node button)
    {
        var badge = UiKit.Box(button, "RewardBadge", UiKit.At(1, 0, -12, -24, 130, 40), ShellTheme.Gold, 20);
        badge.RaycastTarget = false;
        return UiKit.Label(badge.Node, "RewardText", "", ShellTheme.SmallSize, ShellTheme.PrimaryText, r => r.Fill(4));
    }
}
