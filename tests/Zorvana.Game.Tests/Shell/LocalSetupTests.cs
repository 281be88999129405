/*
 * Checks how the local and online setup panels turn taps into the details of a match. Open and
 * ChooseOnline drive the menu as a player would, and the tests then read the shared Holder, the
 * panel's check marks or the scene that was started. Both panels write to the same Holder, so
 * several tests check that each one puts its own choices back. Taps and scene changes take effect
 * over frames, so the harness must run some before results are read.
 */
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Shell;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Shell;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here because
/// InGameManager.instance, read below, is static.
/// </summary>
[Collection(MatchCollection.Name)]
public class LocalSetupTests
{
    private const string Panel = "MenuCanvasRoot/LocalPlayerSelection";

    /// <summary>
    /// The caller owns the returned shell and must dispose it; the tests do so through "using var
    /// _s = shell". Two frames run after the panel is opened and before its component is fetched.
    /// </summary>
    private static (ShellHarness Shell, PlayerSelectionScript Setup) Open(bool networkReachable = true)
    {
        var shell = new ShellHarness(networkReachable: networkReachable);
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.showLocalPlayerBoardSelection();
        shell.Host.RunFrames(2);
        return (shell, shell.Component<PlayerSelectionScript>(Panel));
    }

    /// <summary>Opens the online panel for a kind, taps a seat count there and cancels it again.</summary>
    private static PlayerSelectionScript ChooseOnline(ShellHarness shell, int kind, int seats)
    {
        shell.Menu.ShowGameConfiguration(kind);
        shell.Host.RunFrames(2);
        var online = shell.Component<PlayerSelectionScript>("MenuCanvasRoot/PlayerSelection");
        shell.Host.Tap(shell.Find($"MenuCanvasRoot/PlayerSelection/Card/Players{seats}"));
        // "cancle" is the spelling the panel handles. "cancel" is logged as an unhandled event, as
        // a later test shows.
        online.OnClickOnButton("cancle");
        shell.Settle();
        return online;
    }

    /// <summary>
    /// The path is relative to the local panel's card. One frame runs after the tap so that its
    /// effect can be read.
    /// </summary>
    private static void Tap(ShellHarness shell, string path)
    {
        shell.Host.Tap(shell.Find(Panel + "/Card/" + path));
        shell.Host.RunFrames(1);
    }

    [Fact]
    public void Play_at_once_starts_a_two_seat_match_on_board_one_with_blue_first()
    {
        var (shell, _) = Open();
        using var _s = shell;
        // Nothing is chosen before this tap, so the assertions below describe the panel's
        // defaults.
        Tap(shell, "Play");
        shell.Host.RunFrames(3);

        Assert.Equal(ShellSceneNames.Offline, shell.ActiveScene);
        Assert.Equal(2, shell.Holder.matchDetails.numberOfPlayers);
        Assert.Equal(BoardColors.BLUE, shell.Holder.matchDetails.userChoosenColor);
        Assert.Equal(1, shell.Holder.SelectedBoardNumber);
        Assert.Equal(GameMode.OFFLINE, shell.Holder.gameMode);
        Assert.Equal(["Player 1", "Player 2"], shell.Holder.matchDetails.playerDetails.Select(p => p.userName));
    }

    /// <summary>
    /// Each row gives as many names as seats, so typed.Length doubles as the expected seat count.
    /// In the last row an empty name and one of only spaces become "Player 1" and "Player 2".
    /// </summary>
    [Theory]
    [InlineData("Players3", "ColourBLUE", new[] { "Ann", "Ben", "Cid" }, new[] { "Ann", "Ben", "Cid" })]
    [InlineData("Players4", "ColourGREEN", new[] { "Ann", "Ben", "Cid", "Dee" }, new[] { "Ann", "Ben", "Cid", "Dee" })]
    [InlineData("Players2", "ColourYELLOW", new[] { "Ann", "Ben" }, new[] { "Ann", "Ben" })]
    [InlineData("Players2", "ColourBLUE", new[] { "", "  " }, new[] { "Player 1", "Player 2" })]
    public void Names_come_from_the_rows_shown_for_the_seats_in_play(string seats, string colour, string[] typed, string[] expected)
    {
        var (shell, setup) = Open();
        using var _s = shell;
        Tap(shell, seats);
        Tap(shell, colour);
        // The panel has separate name rows for two seats and for more. Joining both and keeping
        // the active ones finds the rows on screen without knowing which set is in use.
        var visible = setup.FourPlayerNameInput.Concat(setup.twoPlayerNameInput).Where(input => input.Node.ActiveInHierarchy).ToList();
        Assert.Equal(typed.Length, visible.Count);
        // The rows on screen from top to bottom take the names in order.
        foreach (var (input, name) in visible.OrderBy(input => input.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y).Zip(typed))
            input.Text = name;

        setup.OnClickOnButton("play");

        Assert.Equal(expected, shell.Holder.playername);
        Assert.Equal(typed.Length, shell.Holder.matchDetails.numberOfPlayers);
    }

    [Fact]
    public void Seat_count_colour_board_and_computer_seats_reach_the_match_setup()
    {
        var (shell, setup) = Open();
        using var _s = shell;
        Tap(shell, "Players3");
        // With three seats, the fourth name row and the computer switch of seat index 3 are
        // hidden.
        Assert.False(setup.FourPlayerColorSelection!.Find("player1Input4")!.ActiveSelf);
        Assert.False(shell.Find(Panel + "/Card/Computer3").ActiveSelf);
        Tap(shell, "ColourRED");
        Tap(shell, "Board3");
        Tap(shell, "Computer1");
        Tap(shell, "Computer2");

        Assert.Equal(3, shell.Holder.SelectedBoardNumber);
        // Boards count from 1 but their marks from 0, so board 3 has mark 2.
        Assert.True(setup.boardCheckMark[2].ActiveSelf);
        Assert.False(setup.boardCheckMark[0].ActiveSelf);
        Assert.Equal(BoardColors.RED, shell.Holder.matchDetails.userChoosenColor);
        Assert.Equal([1, 2], setup.ChosenComputerPlayers());

        Tap(shell, "Players2");
        // Going down to two seats turns the colour from red back to blue. It also drops computer
        // seat 2, since only seat indices 0 and 1 remain.
        Assert.Equal(BoardColors.BLUE, shell.Holder.matchDetails.userChoosenColor);
        Assert.Equal([1], setup.ChosenComputerPlayers());
        setup.OnClickOnButton("play");
        Assert.Equal([1], shell.Holder.computerPlayers);
    }

    [Fact]
    public void The_first_seat_is_the_person_at_the_keyboard_and_never_a_computer_seat()
    {
        var (shell, _) = Open();
        using var _s = shell;
        // A leftover list naming seat 0 as a computer must not survive: Play replaces it with the
        // seats chosen on the panel.
        shell.Holder.computerPlayers = [0];
        Tap(shell, "Players4");
        // Looked up through Scenes.Find, which gives null for a missing node, as there is no
        // switch for the first seat at all.
        Assert.Null(shell.Host.Context.Scenes.Find(Panel + "/Card/Computer0"));
        Assert.True(shell.Find(Panel + "/Card/FirstSeatPerson").ActiveInHierarchy);
        foreach (var seat in new[] { 1, 2, 3 })
            Tap(shell, "Computer" + seat);

        Tap(shell, "Play");
        shell.Host.RunFrames(3);

        Assert.Equal([1, 2, 3], shell.Holder.computerPlayers);
        // Read only after the frames above, when the match scene has set up its seats. The chosen
        // indices 1 to 3 appear as computer seats and index 0 stays a person.
        Assert.Equal([false, true, true, true], InGameManager.instance!.playersScript.Select(seat => seat!.isComputer));
    }

    [Theory]
    [InlineData(MyGameType.FourPlayer, 4)]
    [InlineData(MyGameType.TwoPlayer, 2)]
    public void Play_online_without_a_network_starts_an_offline_match_of_the_chosen_kind(MyGameType kind, int seats)
    {
        var (shell, setup) = Open(networkReachable: false);
        using var _s = shell;
        // With no network the seat count comes from this kind, not from a tap on the panel:
        // FourPlayer gives 4 and TwoPlayer gives 2.
        shell.Services.GameManager.type = kind;
        setup.OnClickOnButton("playOnline");

        // The match details are already written when the click returns; only the scene change
        // needs the frames below.
        Assert.Equal(seats, shell.Holder.matchDetails.numberOfPlayers);
        Assert.Equal(Enumerable.Range(1, seats).Select(i => $"Player {i}"), shell.Holder.playername);
        Assert.Equal(GameMode.OFFLINE, shell.Holder.gameMode);
        shell.Host.RunFrames(2);
        Assert.Equal(ShellSceneNames.Offline, shell.ActiveScene);
    }

    [Fact]
    public void On_the_online_panel_the_seat_count_changes_nothing_else()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        shell.Menu.ShowGameConfiguration(1);
        shell.Host.RunFrames(2);
        var online = shell.Component<PlayerSelectionScript>("MenuCanvasRoot/PlayerSelection");
        shell.Host.Tap(shell.Find("MenuCanvasRoot/PlayerSelection/Card/Players4"));

        Assert.Equal(4, shell.Holder.matchDetails.numberOfPlayers);
        // Marks start at two seats, so four seats has index 2 and two seats has index 0.
        Assert.True(online.playerCheckMark[2].ActiveSelf);
        Assert.False(online.playerCheckMark[0].ActiveSelf);

        online.OnClickOnButton("cancel");
        Assert.Contains("UnHandlled Event found in MainHandller = cancel", shell.Log.Errors);
        // Unlike the case without a network, this shows the not-available dialog and no offline
        // match is expected.
        online.OnClickOnButton("playOnline");
        Assert.Equal(MessageDialog.NotAvailableTitle, shell.Menu.dialog!.ShownTitle);
    }

    [Fact]
    public void On_the_online_panel_the_marks_follow_the_menu_entry_and_the_seats_chosen_decide_the_public_table()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        var game = shell.Services.GameManager;
        // Menu entry 1 opens the panel with four seats marked and entry 0 with two. Entry 2 is for
        // a private table.
        shell.Menu.ShowGameConfiguration(1);
        shell.Host.RunFrames(2);
        var online = shell.Component<PlayerSelectionScript>("MenuCanvasRoot/PlayerSelection");
        Assert.True(online.playerCheckMark[2].ActiveSelf);
        Assert.False(online.playerCheckMark[0].ActiveSelf);
        Assert.Equal(MyGameType.FourPlayer, game.type);

        online.OnClickOnButton("cancle");
        shell.Menu.ShowGameConfiguration(0);
        shell.Host.RunFrames(2);
        Assert.True(online.playerCheckMark[0].ActiveSelf);
        Assert.False(online.playerCheckMark[2].ActiveSelf);
        shell.Host.Tap(shell.Find("MenuCanvasRoot/PlayerSelection/Card/Players4"));
        shell.Host.RunFrames(1);
        // The panel was opened for two players, but tapping four seats changes the kind to match.
        Assert.Equal(MyGameType.FourPlayer, game.type);

        online.OnClickOnButton("cancle");
        shell.Menu.ShowGameConfiguration(2);
        shell.Host.RunFrames(2);
        shell.Host.Tap(shell.Find("MenuCanvasRoot/PlayerSelection/Card/Players2"));
        shell.Host.RunFrames(1);
        // A private table stays private whatever seat count is tapped.
        Assert.Equal(MyGameType.Private, game.type);
    }

    [Fact]
    public void Each_panel_starts_the_match_it_shows_whatever_the_other_panel_wrote()
    {
        var (shell, _) = Open();
        using var _s = shell;
        // Four seats, red and board 3 all differ from the panel's defaults, so a panel that lost
        // its choices would be noticed at the end.
        Tap(shell, "Players4");
        Tap(shell, "ColourRED");
        Tap(shell, "Board3");
        shell.Menu.closeLocalPlayerBoardSelection();
        shell.Settle();

        ChooseOnline(shell, 0, 4);
        Assert.Equal(4, shell.Holder.matchDetails.numberOfPlayers);

        // The local panel was left at four seats too; two on the online panel must not leak into it.
        ChooseOnline(shell, 0, 2);
        shell.Menu.showLocalPlayerBoardSelection();
        shell.Host.RunFrames(2);
        // The Holder still has the online panel's two seats at this point. Play must write the
        // local panel's four back, along with its colour and board.
        Tap(shell, "Play");
        shell.Host.RunFrames(3);

        Assert.Equal(ShellSceneNames.Offline, shell.ActiveScene);
        Assert.Equal(4, shell.Holder.matchDetails.numberOfPlayers);
        Assert.Equal(BoardColors.RED, shell.Holder.matchDetails.userChoosenColor);
        Assert.Equal(3, shell.Holder.SelectedBoardNumber);
    }

    [Fact]
    public void The_online_panel_continues_with_its_own_seat_count_after_the_local_panel_changed_it()
    {
        using var shell = new ShellHarness();
        shell.Load(ShellSceneNames.MenuScene);
        // The seat count in the Holder goes from 4 here to 3 on the local panel, and must be 4
        // again after "playOnline".
        var online = ChooseOnline(shell, 1, 4);

        shell.Menu.showLocalPlayerBoardSelection();
        shell.Host.RunFrames(2);
        Tap(shell, "Players3");
        shell.Menu.closeLocalPlayerBoardSelection();
        shell.Settle();

        shell.Menu.ShowGameConfiguration(1);
        shell.Host.RunFrames(2);
        // Clicked without tapping a seat count again, so the 4 has to come from the online panel
        // itself.
        online.OnClickOnButton("playOnline");
        Assert.Equal(4, shell.Holder.matchDetails.numberOfPlayers);
    }
}
