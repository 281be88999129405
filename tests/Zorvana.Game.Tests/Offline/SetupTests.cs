/*
 * Checks how launch options and the setup holder decide who plays, under which names and on which
 * board. Most tests start a match for its holder, change the holder or apply new options to it,
 * and read the result. A change to the holder reaches the seats only when the match scene is
 * loaded again.
 */
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class SetupTests
{
    [Fact]
    public void Without_quick_match_options_two_people_play_blue_on_the_first_board()
    {
        // Starting with four players leaves values that differ from the expected two, so the test
        // shows that applying the options overwrites them.
        var match = MatchHarness.Start(4);
        var holder = match.Holder;
        GameSetup.ApplyQuickMatch(holder, new GameLaunchOptions { ConfigDirectory = "", DataDirectory = "", StateDirectory = "" });

        Assert.Equal(2, holder.matchDetails.numberOfPlayers);
        Assert.Equal(BoardColors.BLUE, holder.matchDetails.userChoosenColor);
        Assert.Equal(1, holder.SelectedBoardNumber);
        Assert.Equal(["Player 1", "Player 2"], holder.playername);
        Assert.Empty(holder.computerPlayers);
    }

    [Fact]
    public void Computer_seats_are_numbered_from_the_first_player_and_named_so()
    {
        var match = MatchHarness.Start(4);
        var holder = match.Holder;
        GameSetup.ApplyQuickMatch(holder, new GameLaunchOptions
        {
            ConfigDirectory = "",
            DataDirectory = "",
            StateDirectory = "",
            QuickMatch = true,
            Players = 3,
            Color = (int)BoardColors.GREEN,
            Board = 3,
            ComputerSeats = [1, 2],
        });

        // Computer seats are indexes from 0 while names count from 1, so index 1 becomes "Computer
        // 2".
        Assert.Equal([1, 2], holder.computerPlayers);
        Assert.Equal(["Player 1", "Computer 2", "Computer 3"], holder.playername);
        Assert.Equal(3, holder.SelectedBoardNumber);
        Assert.Equal(BoardColors.GREEN, holder.matchDetails.userChoosenColor);
    }

    [Fact]
    public void A_setup_with_too_few_names_numbers_the_missing_players()
    {
        var match = MatchHarness.Start(3);
        match.Holder.playername = ["Ada"];
        // The running match was built with the old names; loading the scene again makes it read
        // the shortened list.
        match.Host.Context.Scenes.LoadScene("Offline");
        match.Host.RunFrames(3);

        Assert.Equal(["Ada", "Player 2", "Player 3"], match.Manager.GetAllPlayers().Where(seat => seat is not null).Select(seat => seat!.GetPlayerData().userName));
    }

    [Fact]
    public void The_local_match_setup_opens_a_fifth_of_a_second_after_it_is_asked_for()
    {
        var match = MatchHarness.Start(2);
        var opened = 0;
        match.Holder.openLocalMatchSetup = () => opened++;
        match.Holder.ShowLocalBoard();
        // 0.15 s is short of the 0.2 s delay, and the further 0.1 s passes it. The gap on both
        // sides leaves room for whole frames.
        match.Host.RunFor(0.15f);
        Assert.Equal(0, opened);
        match.Host.RunFor(0.1f);
        Assert.Equal(1, opened);

        // With no callback set, the delayed call must pass without an exception and leave the
        // count at 1.
        match.Holder.openLocalMatchSetup = null;
        match.Holder.ShowLocalBoard();
        match.Host.RunFor(0.3f);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_chosen_boards_pictures_are_used_for_board_and_tokens()
    {
        var match = MatchHarness.Start(2, board: 2);
        // Board numbers start at 1 and the sprite array at 0, so board 2 uses index 1.
        Assert.Same(match.Holder.boardSprite[1], match.Manager.board!.Sprite);
        Assert.Equal(match.Holder.TokenSprite2, match.Manager.tokenSprites);
        Assert.Equal("board/midnight", match.Manager.board!.Sprite!.Key);
    }
}
