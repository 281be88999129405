/*
 * Drives the main menu on a headless host and checks what it shows, what it stores and what it
 * writes into the shared game record. Each test builds its own ShellHarness, whose stored
 * preferences are seeded before the host exists, loads a scene by name, and then acts through
 * taps, key presses or direct calls on the menu component. Results are read back from panels,
 * preferences, the game record and the harness's counters. Every harness is held in a using
 * declaration, because disposing it also resets the static deployment settings.
 */
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because each
/// harness replaces static state in StaticStrings.
/// </summary>
[Collection(MatchCollection.Name)]
public class MenuTests
{
    /// <summary>
    /// The harness passes this to StaticStrings.UseDeployment. A test that leaves it out runs on
    /// default settings, under which the rating window and the store entries stay hidden.
    /// </summary>
    private static readonly DeploymentSettings WithStore = new()
    {
        StorePageUrlPrefix = "https://store.example.test/app/",
        RatingLinkPrefix = "https://store.example.test/rate/",
    };

    /// <summary>
    /// With no stored count the key stays absent. At 8 the window opens and the count is written
    /// back as 9, so the next load of the menu is not due for a prompt. At 16 with the rated flag
    /// at 1 nothing opens and the count stays 16.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, null)]
    [InlineData(8, 0, true, 9)]
    [InlineData(16, 1, false, 16)]
    public void Rating_prompt_shows_on_the_eighth_game_and_moves_the_count_on(int? gamesPlayed, int gameRated, bool shown, int? countAfter)
    {
        using var shell = new ShellHarness(deployment: WithStore, seedPreferences: p =>
        {
            // Written only when the case has a number, so the null case runs with a missing key
            // and not with a stored zero.
            if (gamesPlayed is { } games)
                p.SetInt(PreferenceKeys.GamesPlayed, games);
            p.SetInt(PreferenceKeys.GameRated, gameRated);
        });
        shell.Load(ShellSceneNames.MenuScene);

        Assert.Equal(shown, shell.Menu.rateWindow!.IsOpen);
        // HasKey is asked first because GetInt returns a plain int, which cannot tell a missing
        // key from a stored number.
        Assert.Equal(countAfter, shell.Preferences.HasKey(PreferenceKeys.GamesPlayed) ? shell.Preferences.GetInt(PreferenceKeys.GamesPlayed) : null);
    }

    [Fact]
    public void Rate_button_remembers_the_rating_and_opens_the_rating_link_in_the_browser()
    {
        // Eight played games make the rating window open on load, which puts its button within
        // reach of the tap.
        using var shell = new ShellHarness(deployment: WithStore, seedPreferences: p => p.SetInt(PreferenceKeys.GamesPlayed, 8));
        shell.Load(ShellSceneNames.MenuScene);
        shell.Host.Tap(shell.Find("MenuCanvasRoot/RateWindow/Card/RateNow"));

        Assert.Equal(1, shell.Preferences.GetInt(PreferenceKeys.GameRated));
        // Comparing the whole list also proves that one tap opens exactly one link.
        Assert.Equal([StaticStrings.RatingUrl!], shell.Host.Launcher.Opened);
        Assert.EndsWith(StaticStrings.AndroidPackageName, StaticStrings.RatingUrl);
    }

    [Fact]
    public void Menu_fills_its_labels_and_registers_its_objects()
    {
        using var shell = new ShellHarness(seedPreferences: p => p.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeFacebook));
        // Set before the load, because the menu is expected to have copied the name into its label
        // by the time loading is done.
        shell.Services.GameManager.nameMy = "Ada";
        shell.Load(ShellSceneNames.MenuScene);
        var menu = shell.Menu;

        Assert.Equal("+ 15000", menu.FacebookLinkReward!.Content);
        Assert.Equal("+250", menu.videoRewardText!.Content);
        Assert.Equal("Ada", menu.playerName!.Content);
        Assert.False(menu.FacebookLinkButton!.ActiveSelf);
        Assert.Same(menu, shell.Services.GameManager.initMenuScript);
        Assert.Same(menu.playerName.Node, shell.Services.GameManager.myNameGameObject);
        // Loading the menu has set this callback on the holder, and invoking it must open the
        // panel of this same menu.
        shell.Holder.openLocalMatchSetup!();
        Assert.True(menu.LocalplayerSelection!.IsOpen);
    }

    [Fact]
    public void Online_kind_and_offline_tables_set_the_match_choice()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        var menu = shell.Menu;
        var game = shell.Services.GameManager;

        menu.ShowGameConfiguration(1);
        Assert.Equal(MyGameType.FourPlayer, game.type);
        menu.ShowGameConfiguration(3);
        Assert.Equal(MyGameType.FourPlayer, game.type);
        Assert.Equal(GameMode.ONLINE, shell.Holder.gameMode);
        Assert.True(menu.playerSelection!.IsOpen);
        menu.closePlayerBoardSelection();

        // A number other than zero is planted so that the reset on the way back can be seen; a
        // table number already at 0 would prove nothing.
        game.tableNumber = 5;
        menu.playOffline();
        Assert.True(game.offlineMode);
        Assert.False(menu.TheMillButton!.ActiveSelf);
        menu.backToMenuFromTableSelect();
        Assert.False(game.offlineMode);
        Assert.Equal(0, game.tableNumber);
    }

    [Fact]
    public void Entries_that_need_the_server_say_it_is_not_available_yet()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        var dialog = shell.Menu.dialog!;

        shell.Host.Tap(shell.Find("MenuCanvasRoot/MenuPanel/OnlineRow/Friends"));
        Assert.True(dialog.Panel!.IsOpen);
        Assert.Equal(MessageDialog.NotAvailableTitle, dialog.ShownTitle);

        // Escape acts on the topmost thing only: here it closes the message and leaves the quit
        // question unasked.
        shell.Host.PressKey(Key.Escape);
        Assert.False(dialog.Panel.IsOpen);
        Assert.Equal(0, shell.QuitCount);
        shell.Settle();
        // With no dialog left, Escape asks whether to quit instead of quitting.
        shell.Host.PressKey(Key.Escape);
        Assert.Equal(0, shell.QuitCount);
        Assert.True(shell.Component<PanelTransition>("MenuCanvasRoot/QuitDialog").IsOpen);
        // Escape on the open question counts as a no, so the count stays 0. The question is then
        // opened once more and confirmed with Enter, which brings the count to 1.
        shell.Host.PressKey(Key.Escape);
        Assert.Equal(0, shell.QuitCount);
        shell.Settle();

        shell.Host.PressKey(Key.Escape);
        shell.Settle();
        shell.Host.PressKey(Key.Enter);
        Assert.Equal(1, shell.QuitCount);
    }

    [Fact]
    public void Keyboard_moves_through_the_top_dialog_and_presses_with_enter()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowSettings();
        shell.Host.RunFrames(2);
        var navigation = shell.Component<KeyboardNavigation>("MenuCanvasRoot");

        shell.Host.PressKey(Key.Tab);
        Assert.Equal("Sounds", navigation.Focused?.Node.Name);
        shell.Host.PressKey(Key.Enter);
        // The switch was on, and 1 is the stored value for off, so Enter has turned the sounds
        // off.
        Assert.Equal(1, shell.Preferences.GetInt(StaticStrings.SoundsKey));
        // Eight more Tabs end on the same switch, so focus runs in a ring inside the settings
        // window and does not wander off to the menu behind it.
        for (var i = 0; i < 8; i++)
            shell.Host.PressKey(Key.Tab);
        Assert.Equal("Sounds", navigation.Focused?.Node.Name);
    }

    [Fact]
    public void Switch_of_user_forgets_everything_and_returns_to_the_sign_in_panel()
    {
        using var shell = new ShellHarness(networkReachable: false, seedPreferences: p =>
        {
            p.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeGuest);
            p.SetInt(StaticStrings.SoundsKey, 1);
            p.SetString(PreferenceKeys.AiData, "{}");
        });
        // Scheduled up front so that the empty list checked below shows a real cancellation.
        shell.Notifications.Schedule(SettingsWindowController.FreeSpinNotificationId, "t", "m", TimeSpan.FromHours(2), "app_icon");
        shell.Load(ShellSceneNames.LoginSplash);
        shell.Load(ShellSceneNames.MenuScene);
        var game = shell.Services.GameManager;
        game.offlineMode = true;

        // The connection-lost dialog is open over the menu here, so the switch is called directly.
        shell.Menu.switchUser();
        shell.Host.RunFrames(3);

        Assert.False(shell.Preferences.HasKey(PreferenceKeys.LoggedType));
        Assert.False(shell.Preferences.HasKey(StaticStrings.SoundsKey));
        Assert.False(shell.Preferences.HasKey(PreferenceKeys.AiData));
        // A new store reads the file again, which proves that the removal reached the disk and not
        // just the copy in memory.
        Assert.False(new Engine.Preferences.JsonPreferences(Path.Combine(shell.Folder, "preferences.json")).HasKey(PreferenceKeys.LoggedType));
        Assert.Empty(shell.Notifications.ScheduledIds);
        Assert.False(game.offlineMode);
        Assert.Equal(ShellSceneNames.LoginSplash, shell.ActiveScene);
        Assert.True(shell.Find("LoginCanvasRoot/LoginPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Developer_entries_and_store_links_show_only_when_asked_for_and_set(bool developer, bool store)
    {
        // The count of 8 makes the prompt due in both cases, so only the missing store settings
        // can keep the window shut.
        using var shell = new ShellHarness(developerEntries: developer, deployment: store ? WithStore : null,
            seedPreferences: p => p.SetInt(PreferenceKeys.GamesPlayed, 8));
        shell.Load(ShellSceneNames.MenuScene);
        // A node that was never built and one that is hidden both count as not shown.
        bool Shown(string path) => shell.Host.Context.Scenes.Find("MenuCanvasRoot/" + path) is { ActiveInHierarchy: true };

        Assert.Equal(developer, Shown("MenuPanel/Footer/Screenshot"));
        Assert.Equal(developer, Shown("MenuPanel/Footer/TestScreen"));
        Assert.True(Shown("MenuPanel/Footer/SwitchUser"));
        Assert.Equal(store, Shown("PlayerBar/Rate"));
        Assert.Equal(store, shell.Menu.rateWindow!.IsOpen);
        // Checked by existence and not by visibility, since the settings window is never opened in
        // this test.
        Assert.Equal(store, shell.Host.Context.Scenes.Find("MenuCanvasRoot/SettingsWindow/Card/StorePage") is not null);
        // Without a store the due prompt is not used up: the count stays at 8 instead of moving to
        // 9.
        Assert.Equal(store ? 9 : 8, shell.Preferences.GetInt(PreferenceKeys.GamesPlayed));
    }
}
