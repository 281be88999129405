/*
 * Checks the results window, first by calling showWindow with chosen finishers and remaining
 * seats, then by leaving a match the local player has finished. Rows follow the finishers and then
 * the remaining seats, and each assertion reads the visibility or text of one row's parts.
 */
using static Zorvana.Game.Tests.Online.BoardFixture;

namespace Zorvana.Game.Tests.Online;

public sealed class ResultsWindowTests
{
    [Fact]
    public void A_two_seat_win_lists_the_winner_with_the_first_prize_and_no_second_prize()
    {
        var board = new BoardFixture(people: 2);
        var gui = board.Gui;
        var window = gui.GameFinishWindow!;
        // The local player is in row 0, so the highlighted background is row 0's; in the four-seat
        // test it moves to row 1 with that player. A second prize of 0 hides the prize object, yet
        // the loser still gets a place.
        window.showWindow([board.Client.Seat(Me)], [board.Client.Seat(Other)], 1000, 0);

        Assert.True(window.Window!.ActiveSelf);
        Assert.Equal(["Name of P-ALPHA", "Name of P-BRAVO"], window.Names.Take(2).Select(n => n.Content));
        Assert.True(window.Backgrounds[0].ActiveSelf);
        Assert.False(window.Backgrounds[1].ActiveSelf);
        Assert.Equal("1000", window.prizeText[0].Content);
        Assert.False(window.PrizeMainObjects[1].ActiveSelf);
        Assert.True(window.placeIndicators[1].ActiveSelf);
        Assert.False(window.AvatarsMain[2].ActiveSelf);
    }

    [Fact]
    public void Seats_still_playing_follow_without_a_place_and_a_seat_that_left_has_no_row()
    {
        var board = new BoardFixture(people: 4);
        var window = board.Gui.GameFinishWindow!;
        // P-CHARLIE is in neither list, which is how a departed seat ends up without a row. The
        // 500 stays hidden because nobody has taken second place yet.
        window.showWindow([board.Client.Seat(Other)], [board.Client.Seat(Me), board.Client.Seat("P-DELTA")], 1500, 500);

        Assert.Equal(["Name of P-BRAVO", "Name of P-ALPHA", "Name of P-DELTA"], window.Names.Take(3).Select(n => n.Content));
        Assert.True(window.Backgrounds[1].ActiveSelf);
        Assert.True(window.placeIndicators[0].ActiveSelf);
        Assert.False(window.placeIndicators[1].ActiveSelf);
        Assert.False(window.placeIndicators[2].ActiveSelf);
        Assert.False(window.PrizeMainObjects[1].ActiveSelf);
        Assert.False(window.AvatarsMain[3].ActiveSelf);
    }

    [Fact]
    public void Leaving_after_finishing_first_opens_the_results_and_the_menu_button_leaves_the_room()
    {
        var board = new BoardFixture(people: 3);
        var gui = board.Gui;
        // FinishedGame acts on the seat whose turn it is, so the turn is first given to the local
        // player.
        gui.currentPlayerIndex = gui.myIndex;
        gui.FinishedGame();
        Assert.True(gui.TIPButtonObject!.ActiveSelf);
        Assert.False(gui.FinishWindowActive);

        // Passing false only opens the results and keeps the player in the room; passing true
        // leaves it.
        gui.LeaveGame(false);
        Assert.True(gui.FinishWindowActive);
        Assert.False(board.Client.Left);

        gui.LeaveGame(true);
        Assert.True(board.Client.Left);
        Assert.Equal(2, board.Client.Host.Context.Preferences.GetInt("GamesPlayed"));
        // Leaving logs this line as an error, so it is expected here and not a sign of failure.
        Assert.Contains("Loading Main menu leave game", board.Client.Log.Errors);
    }
}
