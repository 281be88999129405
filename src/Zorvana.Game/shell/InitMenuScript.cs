/*
 * Drives the main menu screen from the moment it loads until another scene replaces it. Awake
 * publishes the instance and the hook that opens the local setup; Start then fills the labels,
 * stores the menu's nodes in the shared GameManager record and may show the rating prompt. The
 * public methods are button targets: they write the choice into that record or the holder and then
 * switch panels, or pass the request to an adapter in Services. Widgets and services may be null,
 * in which case a step is skipped or a dialog tells the player that the entry is not available.
 * Coin features first check that the player's record is loaded.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Shell;

/// <summary>
/// The main menu: fills in the player's name, avatar and reward amounts, registers the menu's
/// objects in the game-wide record, asks for a rating every eighth game, and carries out what the
/// menu's buttons ask for. Entries that need the server go to the online adapter, or say that
/// online play is not available yet while there is none.
/// </summary>
public sealed class InitMenuScript : Script
{
    public const string ScreenshotFileName = "TestScreenshot.png";

    public const string UnnamedPlayer = "Guest";

    /// <summary>
    /// The menu that woke last; null once that one is destroyed.
    /// </summary>
    public static InitMenuScript? Instance;

    public PanelTransition? rateWindow;
    public Text? FacebookLinkReward;
    public Text? rewardDialogText;
    public Node? FacebookLinkButton;
    public Text? playerName;
    public Image? playerAvatar;
    public Text? videoRewardText;
    public Component? fbFriendsMenu;
    public Node? matchPlayer;
    public Node? backButtonMatchPlayers;
    public Node? MatchPlayersCanvas;
    public PanelTransition? menuCanvas;
    public Node? gameTitle;
    public PanelTransition? playerSelection;
    public PanelTransition? LocalplayerSelection;
    public PanelTransition? tablesCanvas;
    public PanelTransition? changeDialog;
    public InputField? inputNewName;
    public Node? tooShortText;
    public Text? coinsText;
    public Text? coinsTextShop;
    public Node? coinsTab;
    public MessageDialog? dialog;
    public Node? FourPlayerMenuButton;
    public PanelTransition? settingsWindow;
    public PanelTransition? GameConfigurationScreen;
    public PanelTransition? fortuneWheel;
    public Economy.FortuneWheelManager? fortuneWheelManager;
    public PanelTransition? shopWindow;

    public ShellServices? Services;
    public GlobalGameManager? Holder;

    /// <summary>The screenshot file's folder; the working folder when not set.</summary>
    public string ScreenshotFolder = "";

    /// <summary>
    /// Looked up on each use, so the record follows Services when it is set and falls back to the
    /// process-wide one otherwise.
    /// </summary>
    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    protected override void Awake()
    {
        Instance = this;
        // ConnectionLostController invokes this hook one second after it asks for the menu scene,
        // which is how going on offline ends in the local match setup.
        if (Holder is not null)
            Holder.openLocalMatchSetup = showLocalPlayerBoardSelection;
    }

    /// <summary>
    /// Clears only what still belongs to this menu. If a newer menu has already run its Awake, its
    /// instance and hook stay in place.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        // Delegates compare by target and method, so this matches the hook set in Awake although
        // the method group creates a new delegate object here.
        if (Holder?.openLocalMatchSetup == showLocalPlayerBoardSelection)
            Holder.openLocalMatchSetup = null;
    }

    protected override void Start()
    {
        var preferences = Context.Preferences;
        SoundSettings.Apply(Context);
        SetText(FacebookLinkReward, "+ " + Number(StaticStrings.CoinsForLinkToFacebook));
        if (!StaticStrings.isFourPlayerModeEnabled)
            FourPlayerMenuButton?.SetActive(false);

        // Other screens reach the menu's widgets through these references. Each start overwrites
        // those of an earlier menu, and a widget that is not assigned is stored as null.
        var game = Game;
        game.FacebookLinkButton = FacebookLinkButton;
        game.dialog = dialog?.Node;
        game.tablesCanvas = tablesCanvas?.Node;
        game.facebookFriendsMenu = fbFriendsMenu;
        game.matchPlayerObject = matchPlayer;
        game.backButtonMatchPlayers = backButtonMatchPlayers;
        game.MatchPlayersCanvas = MatchPlayersCanvas;
        game.myAvatarGameObject = playerAvatar?.Node;
        game.myNameGameObject = playerName?.Node;
        game.coinsTextMenu = coinsText?.Node;
        game.coinsTextShop = coinsTextShop?.Node;
        game.initMenuScript = this;

        SetText(videoRewardText, "+" + Number(StaticStrings.rewardForVideoAd));
        // Before any sign-in there is no name yet; the bar says so rather than showing nothing.
        SetText(playerName, string.IsNullOrEmpty(game.nameMy) ? UnnamedPlayer : game.nameMy);
        // An account already signed in through the social login has nothing left to link, so the
        // button goes.
        if (preferences.GetString(PreferenceKeys.LoggedType) == PreferenceKeys.LoggedTypeFacebook)
            FacebookLinkButton?.SetActive(false);
        if (game.avatarMy is not null && playerAvatar is not null)
            playerAvatar.Sprite = game.avatarMy;
        if (StaticStrings.hideCoinsTabInShop)
            coinsTab?.SetActive(false);
        SetText(rewardDialogText, "1 Video = " + Number(StaticStrings.rewardForVideoAd) + " Coins");

        var gamesPlayed = preferences.GetInt(PreferenceKeys.GamesPlayed, PreferenceKeys.GamesPlayedDefault);
        // Without a rating link there is nothing to ask for.
        if (StaticStrings.RatingUrl is not null && RatingPrompt.ShouldShow(gamesPlayed, preferences.GetInt(PreferenceKeys.GameRated)))
        {
            rateWindow?.Show();
            // Raising the stored count changes the number that the next start tests, so coming
            // back to the menu without playing does not ask again for the same count.
            preferences.SetInt(PreferenceKeys.GamesPlayed, gamesPlayed + 1);
            preferences.Save();
        }
    }

    /// <summary>
    /// Maps the button's index to the kind of match: 0 is two players, 1 four players, 2 private;
    /// another index keeps the kind chosen before. The kind is stored before the panel opens, so
    /// what runs afterwards finds the new value.
    /// </summary>
    public void ShowGameConfiguration(int index)
    {
        var game = Game;
        game.type = index switch
        {
            0 => MyGameType.TwoPlayer,
            1 => MyGameType.FourPlayer,
            2 => MyGameType.Private,
            _ => game.type,
        };
        showPlayerBoardSelection();
        Holder?.SetGameMode(GameMode.ONLINE);
        playerSelection?.Node.GetComponent<PlayerSelectionScript>()?.ShowTableKind();
    }

    public void showPlayerBoardSelection()
    {
        Game.offlineMode = false;
        playerSelection?.Show();
    }

    public void closePlayerBoardSelection()
    {
        Game.offlineMode = false;
        playerSelection?.Hide();
    }

    /// <summary>
    /// A local match is marked by the holder's GameMode, not by offlineMode; that flag is cleared
    /// here and becomes true only in playOffline.
    /// </summary>
    public void showLocalPlayerBoardSelection()
    {
        Game.offlineMode = false;
        LocalplayerSelection?.Show();
        Holder?.SetGameMode(GameMode.OFFLINE);
    }

    public void closeLocalPlayerBoardSelection()
    {
        Game.offlineMode = false;
        LocalplayerSelection?.Hide();
    }

    /// <summary>
    /// Sets the flag before the table screen opens; backToMenuFromTableSelect clears it again when
    /// the player turns back.
    /// </summary>
    public void playOffline()
    {
        var game = Game;
        game.tableNumber = 0;
        game.offlineMode = true;
        game.roomOwner = false;
        showSelectTableScene(false);
    }

    public void showSelectTableScene(bool challengeFriend)
    {
        menuCanvas?.Hide();
        gameTitle?.SetActive(false);
        tablesCanvas?.Show();
    }

    public void backToMenuFromTableSelect()
    {
        Game.offlineMode = false;
        tablesCanvas?.Hide();
        menuCanvas?.Show();
        gameTitle?.SetActive(true);
    }

    public void startQuickGame()
    {
        if (Services?.Matchmaking is { } matchmaking)
            matchmaking.StartQuickGame();
        else
            dialog?.ShowNotAvailable();
    }

    /// <summary>
    /// Records the fee as the payout, along with the table, and then takes the same path as the
    /// plain quick game, including its notice when there is no matchmaking.
    /// </summary>
    public void startQuickGameTableNumer(int tableNumer, int fee)
    {
        Game.payoutCoins = fee;
        Game.tableNumber = tableNumer;
        startQuickGame();
    }

    public void showFacebookFriends()
    {
        if (Services?.Friends is { } friends)
            friends.ShowFriends();
        else
            dialog?.ShowNotAvailable();
    }

    public void LinkToFacebook()
    {
        if (Services?.Account is { } account)
            account.LinkToFacebook();
        else
            dialog?.ShowNotAvailable();
    }

    public const string AdvertsOffTitle = "Adverts are off";
    public const string AdvertsOffMessage = "Switch adverts on in the settings to watch a short video for coins.";

    /// <summary>Shows a rewarded video for coins; coins need a loaded record, and adverts must be switched on.</summary>
    public void ShowRewardedAd()
    {
        // The order decides the message: a player without a loaded record is told to sign in even
        // when adverts are off as well. The next pattern also catches a missing advert manager, so
        // the last branch has one with adverts on.
        if (!Game.myPlayerData.IsLoaded)
            dialog?.Show(SignInFirstTitle, SignInFirstMessage);
        else if (Economy.AdMobManager.Of(Context) is not { AdvertsOn: true } adverts)
            dialog?.Show(AdvertsOffTitle, AdvertsOffMessage);
        else
            adverts.showRewardVideo();
    }

    /// <summary>The rating prompt's rate button: remembers the rating and opens the store's rating page in the browser.</summary>
    public void QuitApp()
    {
        // Saved before the browser is tried, so the rating counts as given whether or not a page
        // opens.
        Context.Preferences.SetInt(PreferenceKeys.GameRated, 1);
        Context.Preferences.Save();
        rateWindow?.Hide();
        OpenInBrowser(StaticStrings.RatingUrl);
    }

    /// <summary>Opens the game's page in the store in the browser.</summary>
    public void OpenStorePage() => OpenInBrowser(StaticStrings.StorePageUrl);

    public void TakeScreenshot()
    {
        var path = Path.Combine(ScreenshotFolder, ScreenshotFileName);
        if (Context.Screen.Screenshot(path))
            dialog?.Show("Screenshot saved", path);
        else
            dialog?.Show("No screenshot", "This screen cannot be saved as a picture here.");
    }

    public void showChangeDialog()
    {
        // Hides the warning left from an earlier try; the field then starts with the current name.
        tooShortText?.SetActive(false);
        if (inputNewName is not null)
        {
            inputNewName.Text = Game.nameMy ?? "";
            inputNewName.Focus();
        }
        changeDialog?.Show();
    }

    public void changeUserName()
    {
        var typed = inputNewName?.Text ?? "";
        // Only blanks are refused: three spaces trim to length 0, so the warning shows and the
        // dialog stays open, while a single letter passes. The text goes on untrimmed.
        if (typed.Trim().Length == 0)
        {
            tooShortText?.SetActive(true);
            return;
        }
        if (Services?.NameBackend is not { } backend)
        {
            changeDialog?.Hide();
            dialog?.ShowNotAvailable();
            return;
        }
        // The label changes only when the callback delivers a name; the dialog closes as soon as
        // Submit returns.
        new PlayerNameChange(backend, Context.Preferences, Game, Logger).Submit(typed, name => SetText(playerName, name));
        changeDialog?.Hide();
    }

    /// <summary>Signs the user out: forgets everything stored on this machine and starts again at the sign-in screen.</summary>
    public void switchUser()
    {
        var services = Services;
        // Signing out comes first, while the stored preferences still exist; they are wiped
        // further down.
        services?.Account?.SignOut();
        if (Game.connectionLost is ConnectionLostController connectionLost)
            connectionLost.destroy();
        // Cleared by hand because resetAllData leaves the avatar and the signed-in flag alone.
        Game.avatarMy = null;
        Game.logged = false;
        Context.Preferences.DeleteAll();
        Context.Preferences.Save();
        Game.resetAllData();
        services?.Notifications.CancelAll();
        Context.Scenes.LoadScene(ShellSceneNames.LoginSplash);
    }

    public void LoadMenu() => Context.Scenes.LoadScene(ShellSceneNames.MenuScene);

    public void Loadtest() => Context.Scenes.LoadScene(ShellSceneNames.Test);

    public void ShowSettings() => settingsWindow?.Show();

    public const string SignInFirstTitle = "Sign in first";
    public const string SignInFirstMessage = "Coins live in your online account: sign in to spin the wheel and to shop.";

    /// <summary>Opens the fortune wheel on the player's coins; coins need a loaded record.</summary>
    public void ShowFortuneWheel()
    {
        if (!Game.myPlayerData.IsLoaded)
        {
            dialog?.Show(SignInFirstTitle, SignInFirstMessage);
            return;
        }
        fortuneWheel?.Show();
        // Hands the wheel the balance as it stands at opening.
        fortuneWheelManager?.SetCoins(Game.myPlayerData.GetCoins());
    }

    /// <summary>Opens the shop of chat packs, emoji packs and coin packs; coins need a loaded record.</summary>
    public void ShowShop()
    {
        if (!Game.myPlayerData.IsLoaded)
        {
            dialog?.Show(SignInFirstTitle, SignInFirstMessage);
            return;
        }
        shopWindow?.Show();
    }

    private ILogger Logger => Context.Logging.CreateLogger<InitMenuScript>();

    /// <summary>
    /// Opens a web page, or does nothing when no address is configured. Relative text and other
    /// schemes such as ftp are logged and refused with a dialog, and a browser that fails to start
    /// gets a dialog too.
    /// </summary>
    private void OpenInBrowser(string? url)
    {
        if (url is null)
            return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            Logger.LogError("Refused to open {Url}: only http and https addresses are opened", url);
            dialog?.Show("Cannot open the page", "The store address in the settings is not a web address.");
            return;
        }
        if (!Context.Launcher.OpenUrl(address.AbsoluteUri))
            dialog?.Show("Cannot open the page", "No browser could be started for " + address.AbsoluteUri);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }

    /// <summary>
    /// Culture-independent digits without grouping: 1500 gives "1500" on every machine.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
