/*
 * Drives the start-up scenes through ShellHarness and checks which screen, panel or dialog a
 * player ends up on. A test sets preferences, network or server status when it builds the harness,
 * loads a scene, acts by taps or keys, and then moves the host's time on by hand, since scene
 * changes and dialog animations only progress while the host runs. Objects are looked up by their
 * path in the scene, so renaming or moving a node breaks the lookups here. The timing checks pair
 * a short run with a second one, which pins the moment of a change between two bounds.
 */
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

/// <summary>
/// xUnit runs test classes of the same collection one after another, so this class does not run in
/// parallel with others that carry the name.
/// </summary>
[Collection(MatchCollection.Name)]
public class StartupTests
{
    [Fact]
    public void First_launch_shows_the_sign_in_panel_with_the_starting_coins()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.LoginSplash);

        Assert.True(shell.Find("LoginCanvasRoot/LoginPanel").ActiveSelf);
        Assert.False(shell.Find("LoginCanvasRoot/SplashPanel").ActiveSelf);
        Assert.Equal("20000", shell.Component<Text>("LoginCanvasRoot/LoginPanel/FacebookLogin/Reward/Amount").Content);
        Assert.Equal("5000", shell.Component<Text>("LoginCanvasRoot/LoginPanel/GuestLogin/Reward/Amount").Content);
    }

    [Fact]
    public void Play_offline_after_a_sign_in_opens_the_menu_with_the_local_setup_about_two_seconds_later()
    {
        // The stored guest sign-in makes the splash panel come up instead of the login panel, so
        // it has to be in the preferences before the scene loads.
        using var shell = new ShellHarness(seedPreferences: p => p.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeGuest));
        shell.Load(ShellSceneNames.LoginSplash);
        Assert.True(shell.Find("LoginCanvasRoot/SplashPanel").ActiveSelf);
        Assert.False(shell.Find("LoginCanvasRoot/LoginPanel").ActiveSelf);

        shell.Host.Tap(shell.Find("LoginCanvasRoot/PlayOffline"));
        Assert.True(shell.Holder.isPlayOffline);
        Assert.Equal(GameMode.OFFLINE, shell.Holder.gameMode);

        // After 1.8 s the start screen must still be up and after 2.1 s the menu, so the change
        // falls between the two.
        shell.Host.RunFor(1.8f);
        Assert.Equal(ShellSceneNames.LoginSplash, shell.ActiveScene);
        shell.Host.RunFor(0.3f);
        Assert.Equal(ShellSceneNames.MenuScene, shell.ActiveScene);
        Assert.False(shell.Menu.LocalplayerSelection!.IsOpen);
        // The menu scene arrives with the local setup still closed; it opens within another 0.25
        // s, about 2.35 s after the tap.
        shell.Host.RunFor(0.25f);
        Assert.True(shell.Menu.LocalplayerSelection.IsOpen);
        // A sign-in that finishes now must not open the menu again over the local setup.
        Assert.False(StartupDecisions.ShouldOpenMenuAfterSignIn(shell.ActiveScene, shell.Holder.isPlayOffline));
    }

    [Fact]
    public void Without_a_network_the_connection_lost_dialog_leads_to_the_local_setup_or_quits()
    {
        using var shell = new ShellHarness(networkReachable: false);
        shell.Load(ShellSceneNames.LoginSplash);
        var lost = Assert.IsType<ConnectionLostController>(shell.Services.GameManager.connectionLost);
        Assert.True(lost.canvas!.IsOpen);

        shell.Host.Tap(shell.Find("ConnectionLost/Dialog/Card/GoOffline"));
        shell.Host.RunFrames(2);
        Assert.Equal(ShellSceneNames.MenuScene, shell.ActiveScene);
        // The dialog is still open after the scene change, so it outlives the scene it was opened
        // in, and closes within about a second over the menu.
        Assert.True(lost.canvas.IsOpen);
        shell.Host.RunFor(1.05f);
        Assert.False(lost.canvas.IsOpen);
        Assert.True(shell.Menu.LocalplayerSelection!.IsOpen);
        Assert.Contains("Closing app", shell.Log.Messages);

        // Called directly because the dialog with its buttons is closed by now. This is the
        // quitting way out of the same dialog.
        lost.LoginAgain();
        Assert.Equal(1, shell.QuitCount);
    }

    /// <summary>
    /// The first two rows differ only in the offline choice, the last two only in the scene, so
    /// both conditions are shown to count.
    /// </summary>
    [Theory]
    [InlineData(ShellSceneNames.LoginSplash, false, true)]
    [InlineData(ShellSceneNames.LoginSplash, true, false)]
    [InlineData(ShellSceneNames.Offline, false, false)]
    [InlineData(ShellSceneNames.GameScene, false, false)]
    public void A_finished_sign_in_moves_to_the_menu_only_from_the_start_screen(string scene, bool playOffline, bool expected) =>
        Assert.Equal(expected, StartupDecisions.ShouldOpenMenuAfterSignIn(scene, playOffline));

    [Fact]
    public void Back_key_ends_the_app_on_the_start_screen_but_first_closes_an_open_dialog()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.LoginSplash);
        shell.Host.Tap(shell.Find("LoginCanvasRoot/LoginPanel/GuestLogin"));
        shell.Host.RunFrames(2);
        var dialog = shell.Component<MessageDialog>("LoginCanvasRoot/Dialog");
        Assert.Equal(MessageDialog.NotAvailableTitle, dialog.ShownTitle);

        shell.Host.PressKey(Engine.Input.Key.Escape);
        // The first Escape is used up by the dialog; only the second, with nothing open, reaches
        // the quit.
        Assert.Equal(0, shell.QuitCount);
        Assert.False(dialog.Panel!.IsOpen);

        shell.Host.PressKey(Engine.Input.Key.Escape);
        Assert.Equal(1, shell.QuitCount);
    }

    [Fact]
    public void While_the_server_starts_the_start_screen_answers_and_only_an_online_entry_waits_for_it()
    {
        // The status stays undecided until the test calls Settle, which lets it choose when the
        // server is ready.
        var server = ServerAddressStatus.Starting();
        using var shell = new ShellHarness(network: server);
        shell.Load(ShellSceneNames.LoginSplash);
        var lost = Assert.IsType<ConnectionLostController>(shell.Services.GameManager.connectionLost);
        var dialog = shell.Component<MessageDialog>("LoginCanvasRoot/Dialog");
        // An undecided server is not a lost connection, so that dialog must stay closed.
        Assert.False(lost.canvas!.IsOpen);

        shell.Host.Tap(shell.Find("LoginCanvasRoot/LoginPanel/GuestLogin"));
        Assert.Equal(ServerWait.Title, dialog.ShownTitle);
        shell.Host.RunFor(2);
        Assert.Equal(ServerWait.Title, dialog.ShownTitle);

        // The address releases the waiting guest entry: the same dialog changes from the waiting
        // title to the not-available one.
        server.Settle("http://127.0.0.1:5080");
        shell.Host.RunFrames(2);
        Assert.Equal(MessageDialog.NotAvailableTitle, dialog.ShownTitle);
        Assert.True(dialog.Panel!.IsOpen);
        Assert.False(lost.canvas.IsOpen);
    }

    [Fact]
    public void Play_offline_needs_no_server_and_a_server_that_fails_later_is_told_on_the_start_screen()
    {
        var server = ServerAddressStatus.Starting();
        using var shell = new ShellHarness(network: server);
        shell.Load(ShellSceneNames.LoginSplash);
        var dialog = shell.Component<MessageDialog>("LoginCanvasRoot/Dialog");
        shell.Host.Tap(shell.Find("LoginCanvasRoot/LoginPanel/EmailLogin"));
        // The dialog is dismissed first, so that the failure below arrives with no message open
        // and must not bring it back.
        shell.Host.Tap(shell.Find("LoginCanvasRoot/Dialog/Card/Ok"));
        shell.Settle();

        // A null address settles the status as failed, which opens the connection-lost dialog.
        server.Settle(null);
        shell.Host.RunFrames(2);
        var lost = Assert.IsType<ConnectionLostController>(shell.Services.GameManager.connectionLost);
        Assert.True(lost.canvas!.IsOpen);
        Assert.False(dialog.Panel!.IsOpen);
        lost.canvas.SetOpenImmediately(false);

        shell.Host.Tap(shell.Find("LoginCanvasRoot/PlayOffline"));
        // Long enough for both the scene change and the opening of the local setup, about 2.35 s
        // together.
        shell.Host.RunFor(2.5f);
        Assert.Equal(ShellSceneNames.MenuScene, shell.ActiveScene);
        Assert.True(shell.Menu.LocalplayerSelection!.IsOpen);
    }

    [Fact]
    public void A_reset_of_the_online_data_is_told_once_on_the_shell_screen_that_is_up()
    {
        var server = ServerAddressStatus.Starting();
        using var shell = new ShellHarness(network: server);
        shell.Load(ShellSceneNames.LoginSplash);
        // Moving on to the menu before the server settles checks that the notice goes to the scene
        // that is up, not the one loaded first.
        shell.Load(ShellSceneNames.MenuScene);

        server.Settle("http://127.0.0.1:5080", ServerStart.DataResetNotice);
        shell.Host.RunFrames(2);
        Assert.Equal(ServerStart.DataResetTitle, shell.Menu.dialog!.ShownTitle);
        Assert.Equal(ServerStart.DataResetNotice, shell.Menu.dialog.ShownMessage);

        // A freshly loaded start screen would show the notice again if it were still pending.
        shell.Load(ShellSceneNames.LoginSplash);
        Assert.False(shell.Component<MessageDialog>("LoginCanvasRoot/Dialog").Panel!.IsOpen);
    }
}
