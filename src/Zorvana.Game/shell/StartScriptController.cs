/*
 * Start picks the panel from the stored preferences; PlayOffline records the offline choice on
 * Holder and schedules LoadMenu after a delay. LoadMenu reads the choice back from Holder to
 * decide whether to open the local board. The node and text fields may be left null, and the step
 * that needs one is then skipped.
 */
using System.Globalization;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Shell;

/// <summary>
/// The start screen: the sign-in panel for a new user, or the splash with the play-offline
/// button while a remembered sign-in runs. Playing offline leads to the main menu with the local
/// match setup open.
/// </summary>
public sealed class StartScriptController : Script
{
    public Node? splashCanvas;
    public Node? LoginCanvas;
    public Node? menuCanvas;
    public Node? btnOffline;
    public Text? fbLoginCoinText;
    public Text? guestLoginCoinText;

    public GlobalGameManager? Holder;

    public StartPanel ShownPanel { get; private set; }

    protected override void Start()
    {
        if (fbLoginCoinText is not null)
            fbLoginCoinText.Content = StaticStrings.initCoinsCountFacebook.ToString(CultureInfo.InvariantCulture);
        if (guestLoginCoinText is not null)
            guestLoginCoinText.Content = StaticStrings.initCoinsCountGuest.ToString(CultureInfo.InvariantCulture);

        ShownPanel = StartupDecisions.ChoosePanel(Context.Preferences);
        LoginCanvas?.SetActive(ShownPanel == StartPanel.SignIn);
        splashCanvas?.SetActive(ShownPanel == StartPanel.Splash);
        btnOffline?.SetActive(true);
        menuCanvas?.SetActive(false);
    }

    public void PlayOffline()
    {
        // A pending LoadMenu means the choice is already made, so a second press schedules
        // nothing. Without Holder there is nowhere to record the choice.
        if (Holder is null || IsInvoking(nameof(LoadMenu)))
            return;
        // Set before the delay rather than in LoadMenu, since ShouldOpenMenuAfterSignIn answers
        // false once it is given a true isPlayOffline.
        Holder.isPlayOffline = true;
        Holder.SetGameMode(GameMode.OFFLINE);
        if (btnOffline?.GetComponent<Button>() is { } button)
            button.Interactable = false;
        Invoke(LoadMenu, GameConstant.SPLASH_SCREEN_DELAY);
    }

    public void LoadMenu()
    {
        Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
        if (Holder?.isPlayOffline == true)
            Holder.ShowLocalBoard();
    }

    public void HideAllElements()
    {
        splashCanvas?.SetActive(false);
        LoginCanvas?.SetActive(false);
        menuCanvas?.SetActive(true);
    }
}
