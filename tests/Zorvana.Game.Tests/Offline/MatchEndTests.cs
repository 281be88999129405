/*
 * Follows a match from its last finisher to the results, the menu and a new match, including the
 * in-match menu and the leave question. The harness brings seats home in a chosen order, and the
 * tests then read the winners list, the results texts and the active scene. The list holds user
 * ids: -1 for the local user at seat 0, and 101 and 102 for the second and third players. A
 * two-player match uses seats 0 and 2. Buttons share a half-second lock, so tests that press twice
 * must wait it out or expect a refusal.
 */
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class MatchEndTests
{
    [Fact]
    public void Two_players_end_when_the_first_finishes_and_the_user_who_did_not_loses()
    {
        var match = MatchHarness.Start(2);
        match.FinishSeat(2);

        Assert.True(match.Manager.WinnerScreen!.ActiveSelf);
        Assert.Equal([101], match.Holder.matchDetails.winnersList);
        // Both players are people, so the heading stays neutral even though the local user lost.
        Assert.Equal(("MATCH OVER", "Player 2 wins!"), Texts(match));
        Assert.Equal(["Player 2", "Player 1", Hidden, Hidden], RowNames(match));
        Assert.False(match.Manager.isPlaying);
        Assert.True(match.Seat(2).Node.Find("WinEffect")!.ActiveSelf);
        // This button follows the local user's own finish: it stays hidden here and is active in
        // the tests where seat 0 comes home.
        Assert.False(InGameUiManager.instance!.leaveRoomButton!.ActiveSelf);
    }

    [Fact]
    public void The_user_who_finishes_first_wins()
    {
        var match = MatchHarness.Start(2);
        // Seat 2 throws first and, being a person's seat, does not roll by itself, so its turn has
        // to be passed before seat 0 can play.
        match.PassTurn(2);
        match.FinishSeat(0);

        Assert.Equal(("MATCH OVER", "Player 1 wins!"), Texts(match));
        Assert.Equal(["Player 1", "Player 2", Hidden, Hidden], RowNames(match));
        Assert.True(InGameUiManager.instance!.leaveRoomButton!.ActiveSelf);

        match.Host.Tap(match.Manager.WinnerScreen!.Find("Card/home")!);
        match.Host.RunFrame();
        Assert.Equal("MenuScene", match.Host.Context.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Four_players_end_at_the_third_finisher_with_rows_in_finishing_order()
    {
        var match = MatchHarness.Start(4);
        match.FinishSeat(1);
        // Turns run 1, 2, 3, 0, so seats 2 and 3 are passed to reach seat 0.
        match.PassTurn(2);
        match.PassTurn(3);
        match.FinishSeat(0);
        // The local user is home, but two seats still compete, so the match must go on without
        // results.
        Assert.True(InGameUiManager.instance!.leaveRoomButton!.ActiveSelf);
        Assert.False(match.Manager.WinnerScreen!.ActiveSelf);
        Assert.True(match.Manager.isPlaying);

        match.FinishSeat(2);

        Assert.True(match.Manager.WinnerScreen!.ActiveSelf);
        // Three ids are enough to end a match of four. Player 4 never enters the list, yet still
        // gets the last row below as the one left over.
        Assert.Equal([101, -1, 102], match.Holder.matchDetails.winnersList);
        Assert.Equal(("MATCH OVER", "Player 2 wins!"), Texts(match));
        Assert.Equal(["Player 2", "Player 1", "Player 3", "Player 4"], RowNames(match));
        Assert.Equal(["1. Player 2 (YELLOW)", "2. Player 1 (BLUE)", "3. Player 3 (GREEN)", "4. Player 4 (RED)"], GameSetup.FinishingOrder(match.Holder.matchDetails));
    }

    [Fact]
    public void Three_players_end_at_the_second_finisher_and_a_repeated_finish_is_refused()
    {
        var match = MatchHarness.Start(3);
        match.FinishSeat(1);
        // Player 2 is already listed. The second report must be logged and dropped, or it would
        // count as the second finisher and end this match of three too early.
        match.Manager.OnPlayerWin(101);
        Assert.Contains("Cannot add duplicate users in winners list", match.Log.Errors);
        Assert.Equal([101], match.Holder.matchDetails.winnersList);
        Assert.False(match.Manager.WinnerScreen!.ActiveSelf);

        match.FinishSeat(2);
        Assert.True(match.Manager.WinnerScreen!.ActiveSelf);
        Assert.Equal(["Player 2", "Player 3", "Player 1", Hidden], RowNames(match));
    }

    [Fact]
    public void Results_stop_the_walks_and_no_turn_follows()
    {
        var match = MatchHarness.Start(2);
        match.RunUntilReadyToRoll(2);
        match.Place(0, 0, 50);
        // This sends the token walking back from 50 towards the yard, so a walk is under way when
        // the results arrive.
        match.Token(0, 0).OnGotKilled();
        match.FinishSeat(2);
        match.Host.RunFor(2f);

        Assert.False(match.Token(0, 0).IsTokenMoving());
        // The yard is 0, so any other position shows that the walk was cut short rather than
        // completed during the two seconds.
        Assert.NotEqual(0, match.Token(0, 0).GetCurrentPos());
        Assert.DoesNotContain(match.Manager.GetAllPlayers(), seat => seat?.dice is { isDiceRollAvailable: true });
    }

    [Fact]
    public void Two_taps_on_the_results_buttons_within_half_a_second_go_back_to_the_menu_once()
    {
        var match = MatchHarness.Start(2);
        match.FinishSeat(2);
        var loads = 0;
        // Subscribing after the match has started leaves its own scene load out of the count.
        match.Host.Context.Scenes.SceneLoaded += _ => loads++;
        var screen = match.Manager.WinnerScreen!.GetComponent<WinningScreenManager>()!;

        screen.OnClickOnButton("home");
        // This call comes in the same frame as the first, so the lock refuses it and logs the
        // error expected below.
        screen.OnClickOnButton("back");
        match.Host.RunFrames(2);

        Assert.Equal(1, loads);
        Assert.Contains("Avoiding button event because events are locked..", match.Log.Errors);
        Assert.Equal("MenuScene", match.Host.Context.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_new_match_after_the_results_starts_afresh()
    {
        var match = MatchHarness.Start(2);
        match.FinishSeat(2);
        // The match holder outlives the scene, so the winners list has to be emptied for the new
        // match; a leftover 101 would make player 2's next finish a duplicate.
        match.Manager.LoadMainMenu();
        match.Host.RunFrames(2);
        match.Host.Context.Scenes.LoadScene("Offline");
        match.Host.RunFrames(3);

        Assert.Empty(match.Holder.matchDetails.winnersList);
        Assert.True(match.Manager.isPlaying);
        Assert.False(match.Manager.WinnerScreen!.ActiveSelf);
        Assert.All(match.AllTokens(), token => Assert.Equal(0, token.GetCurrentPos()));
        // The six brings a token from the yard to square 1 and keeps the turn, hence the returned
        // seat 2.
        Assert.Equal(2, match.PlayThrow(2, 6));
        Assert.Equal(1, match.Token(2, 0).GetCurrentPos());
    }

    [Fact]
    public void The_menu_opens_and_closes_by_its_buttons_with_taps_locked_for_half_a_second()
    {
        var match = MatchHarness.Start(2);
        var ui = InGameUiManager.instance!;
        var menu = ui.MenuScreen!;

        match.Host.Tap(match.Host.Context.Scenes.ActiveScene.Find("Canvas/back")!);
        Assert.True(menu.ActiveSelf);
        // The tap that opened the menu has just set the lock, so this one is refused and the menu
        // stays open.
        match.Host.Tap(menu.Find("Card/cancleMenu")!);
        Assert.True(menu.ActiveSelf);
        Assert.Contains("Button is lock..", match.Log.Messages);

        match.Host.RunFor(0.5f);
        Assert.False(ui.ISButtonLock());
        match.Host.Tap(menu.Find("Card/cancleMenu")!);
        Assert.False(menu.ActiveSelf);

        // The closing tap locked the buttons again. Without this wait the unknown name would meet
        // the lock and never reach the error for unhandled names.
        match.Host.RunFor(0.5f);
        ui.OnClickOnButton("dance");
        Assert.Contains("UnHandlled Event Name found = dance", match.Log.Errors);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5000/")]
    [InlineData(null)]
    public void Leaving_goes_to_the_menu_with_the_table_stored_whether_or_not_a_server_is_known(string? server)
    {
        var match = MatchHarness.Start(2, serverUrl: server);
        var preferences = match.Host.Context.Preferences;
        var storedAtStart = preferences.GetString("AI_Data", "");
        // Changing one counter makes the table differ from the text read at the start, so the last
        // assertion can tell a real save from old data.
        AIManager.instance!.actionParameters.actions[0, 0] += 5;
        match.Host.Tap(match.Host.Context.Scenes.ActiveScene.Find("Canvas/back")!);
        match.Host.RunFor(0.5f);
        match.Host.Tap(InGameUiManager.instance!.MenuScreen!.Find("Card/leaveRoom")!);
        match.Host.RunFrames(2);
        // The menu's leave button only opens the question; the scene changes after the second,
        // confirming tap.
        Assert.Equal("Offline", match.Host.Context.Scenes.ActiveScene.Name);
        Assert.True(InGameUiManager.instance.IsLeaveConfirmOpen);
        match.Host.Tap(match.Host.Context.Scenes.ActiveScene.Find("Canvas/LeaveConfirm/Card/leave")!);
        match.Host.RunFrames(2);

        Assert.Equal("MenuScene", match.Host.Context.Scenes.ActiveScene.Name);
        Assert.NotEqual(storedAtStart, preferences.GetString("AI_Data", ""));
    }

    [Fact]
    public void The_back_key_toggles_the_menu_once_per_press_and_not_over_the_results()
    {
        var match = MatchHarness.Start(2);
        var menu = InGameUiManager.instance!.MenuScreen!;

        // One snapshot marks the key as pressed and held, and a later one releases it, so a single
        // press spans several frames.
        match.Host.Input.Enqueue(snapshot =>
        {
            snapshot.KeysHeld.Add(Key.Escape);
            snapshot.KeysPressed.Add(Key.Escape);
        });
        match.Host.RunFrames(7);
        match.Host.Input.Enqueue(snapshot => snapshot.KeysHeld.Remove(Key.Escape));
        match.Host.RunFrame();
        Assert.True(menu.ActiveSelf);

        match.Host.PressKey(Key.Escape);
        Assert.False(menu.ActiveSelf);

        // With the results showing, the same key must leave the menu closed.
        match.FinishSeat(2);
        match.Host.PressKey(Key.Escape);
        Assert.False(menu.ActiveSelf);
        Assert.True(match.Manager.WinnerScreen!.ActiveSelf);
    }

    [Fact]
    public void Leaving_is_asked_first_and_staying_or_the_back_key_keeps_the_match()
    {
        var match = MatchHarness.Start(2);
        var ui = InGameUiManager.instance!;
        ui.OnClickOnButton("leaveRoom");
        match.Host.RunFrames(1);
        Assert.True(ui.IsLeaveConfirmOpen);
        Assert.False(ui.MenuScreen!.ActiveSelf);

        match.Host.Tap(match.Host.Context.Scenes.ActiveScene.Find("Canvas/LeaveConfirm/Card/stay")!);
        Assert.False(ui.IsLeaveConfirmOpen);
        // Tapping "stay" locked the buttons for half a second, and the next "leaveRoom" must come
        // after that.
        match.Host.RunFor(0.6f);
        ui.OnClickOnButton("leaveRoom");
        // Escape closes the question and nothing more; had the same press also toggled the menu,
        // it would now be open.
        match.Host.PressKey(Key.Escape);
        Assert.False(ui.IsLeaveConfirmOpen);
        Assert.False(ui.MenuScreen.ActiveSelf);
        Assert.Equal("Offline", match.Host.Context.Scenes.ActiveScene.Name);
        Assert.True(match.Manager.isPlaying);
    }

    /// <summary>
    /// With one person in the match the heading can take a side: WIN when seat 0 finishes, LOSE
    /// when the computer at seat 2 does.
    /// </summary>
    [Theory]
    [InlineData(0, "WIN", "Player 1 wins!")]
    [InlineData(2, "LOSE", "Computer 2 wins!")]
    public void Against_the_computer_the_heading_speaks_to_the_one_person(int finisher, string heading, string message)
    {
        var match = MatchHarness.Start(2, computerPlayers: [1]);
        match.FinishSeat(finisher);

        Assert.Equal((heading, message), Texts(match));
    }

    [Fact]
    public void The_results_crown_the_winner_and_play_again_starts_the_same_match_afresh()
    {
        // Colour, board and computer seat are set explicitly so that the checks after the restart
        // can show that each was carried over.
        var match = MatchHarness.Start(4, colour: BoardColors.GREEN, board: 3, computerPlayers: [2]);
        // Seats 1, 2 and 3 are three finishers, which ends a match of four with the local user
        // last.
        match.FinishSeat(1);
        match.FinishSeat(2);
        match.FinishSeat(3);
        var screen = match.Manager.WinnerScreen!;
        Assert.True(screen.Find("Card/Offline/Row0/Crown")!.ActiveInHierarchy);
        Assert.True(screen.Find("Confetti")!.ActiveInHierarchy);
        Assert.Equal("Play again", screen.Find("Card/again/Label")!.GetComponent<Text>()!.Content);
        Assert.Equal("Main menu", screen.Find("Card/home/Label")!.GetComponent<Text>()!.Content);

        // The old manager is kept for comparison: a different instance afterwards proves that the
        // match was built anew, not merely reset.
        var finished = match.Manager;
        // Enter reaches "Play again" with no Tab before it.
        match.Host.PressKey(Key.Enter);
        match.Host.RunFrames(3);

        var again = InGameManager.instance!;
        Assert.NotSame(finished, again);
        Assert.Equal("Offline", match.Host.Context.Scenes.ActiveScene.Name);
        Assert.Empty(match.Holder.matchDetails.winnersList);
        Assert.False(again.WinnerScreen!.ActiveSelf);
        Assert.Equal((4, BoardColors.GREEN, 3), (match.Holder.matchDetails.numberOfPlayers, match.Holder.matchDetails.userChoosenColor, match.Holder.SelectedBoardNumber));
        // Player index 2 sits at seat 2 when four play, so that seat alone is the computer's
        // again.
        Assert.Equal([false, false, true, false], again.playersScript.Select(seat => seat!.isComputer));
    }

    /// <summary>
    /// Reads the heading and message together, so that one assertion compares both.
    /// </summary>
    private static (string Heading, string Message) Texts(MatchHarness match)
    {
        var screen = match.Manager.WinnerScreen!.GetComponent<WinningScreenManager>()!;
        return (screen.headingText!.Content, screen.messageText!.Content);
    }

    /// <summary>
    /// Stands for an inactive row, so a comparison of four entries checks the number of visible
    /// rows as well as their order.
    /// </summary>
    private const string Hidden = "(hidden)";

    private static string[] RowNames(MatchHarness match) =>
        [.. match.Manager.WinnerScreen!.GetComponent<WinningScreenManager>()!.playersRecord
            .Select(row => row.ActiveSelf ? row.Find("PlayerName")!.GetComponent<Text>()!.Content : Hidden)];
}
