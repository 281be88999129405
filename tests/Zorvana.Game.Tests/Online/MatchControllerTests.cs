/*
 * Tests the controller of an online match from the local client's side: stake and prizes, the turn
 * timer, players who leave, events from the room, seat order, the information window and sharing.
 * Tests that need a fixed board or other players' events use BoardFixture, and the others build an
 * OnlineMatch themselves. Both run the match in steps until a condition holds and then compare the
 * controller, the log and the events sent to the room.
 */
using Zorvana.Game.Matchmaking;
using Zorvana.Game.Account;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using Zorvana.Protocol.Realtime;
using static Zorvana.Game.Tests.Online.BoardFixture;

namespace Zorvana.Game.Tests.Online;

public sealed class MatchControllerTests
{
    /// <summary>
    /// In each row the two prizes add up to seats times stake. Three seats at 1000 give 2000 + 1000
    /// and four at 500 give 1500 + 500, while a lone seat gets its stake back.
    /// </summary>
    [Theory]
    [InlineData(2, 2000, 4000, 0)]
    [InlineData(3, 1000, 2000, 1000)]
    [InlineData(4, 500, 1500, 500)]
    [InlineData(1, 500, 500, 0)]
    public void Prizes_follow_the_number_of_seats(int seats, int stake, int first, int second)
    {
        Assert.Equal(first, OnlinePrizes.FirstPlacePrize(seats, stake));
        Assert.Equal(second, OnlinePrizes.SecondPlacePrize(seats, stake));
    }

    /// <summary>
    /// One computer seat makes two seats, so the winner ends with 10000 - 500 + 1000 = 10500; three
    /// make four seats and 11000.
    /// </summary>
    [Theory]
    [InlineData(1, MyGameType.TwoPlayer, 10000 - 500 + 1000, "TwoPlayerWins")]
    [InlineData(3, MyGameType.FourPlayer, 10000 - 500 + 1500, "FourPlayerWins")]
    public void The_stake_is_charged_once_and_the_winners_prize_paid_once(int bots, MyGameType type, int coinsAfter, string winKey)
    {
        var match = new OnlineMatch(new MatchSetup { People = [Me], Bots = bots, Seed = 5 });
        match.RunUntil(() => match.Clients[0].IsSetUp, 1, "the match scene");
        var client = match.Clients[0];
        Assert.Equal(type, client.Game.type);
        // The stake is already gone when the scene is set up, before any throw.
        Assert.Equal(9500, client.Game.myPlayerData.GetCoins());
        Assert.Equal(5, client.Game.myPlayerData.GetPlayedGamesCount());

        // The local seat finishes first: three tokens home, the last one two squares short.
        var me = client.Seat(Me);
        for (var token = 0; token < 3; token++)
        {
            Place(me.pawns[token], 56);
        }
        // Place leaves this count alone, so it is set to match the three tokens at 56; the next
        // one home is then the fourth.
        me.finishedPawns = 3;
        Place(me.pawns[3], 54);
        me.canEnterHome = true;
        // No die is rolled here: steps is the throw that MakeMove uses, and 54 + 2 is exactly
        // home.
        client.Board.steps = 2;
        match.RunUntil(() => client.Controller.AllPlayersReady, 5, "the first turn");
        // Gives the turn to the local seat whoever was drawn to begin, so that its move is played
        // in its own turn.
        client.Controller.currentPlayerIndex = client.Controller.myIndex;
        me.pawns[3].MakeMove();
        // With three computer seats the others play on for the remaining places, hence the long
        // limit.
        match.RunUntil(() => client.MatchOver, 3600, "the match ends");

        Assert.Equal(Me, client.Controller.playersFinished[0].id);
        Assert.Equal(coinsAfter, client.Game.myPlayerData.GetCoins());
        Assert.Equal("1", client.Game.myPlayerData.data![winKey].Value);
        // One update with coins is the stake and one the prize; a third would mean that either was
        // booked twice.
        Assert.Equal(2, client.Backend.Updates.Count(u => u.ContainsKey(MyPlayerData.CoinsKey)));
        Assert.Single(match.Room.Sent, e => e.Code == MatchEventCodes.Finished);
    }

    [Fact]
    public void A_timer_that_runs_out_on_the_local_turn_passes_it_like_a_turn_end()
    {
        var board = new BoardFixture(firstSeat: 0);
        var gui = board.Gui;
        Assert.Equal(gui.myIndex, gui.currentPlayerIndex);
        Assert.True(gui.MyPlayer.timer!.Node.ActiveSelf);
        Assert.False(gui.playerObjects[1].timer!.Node.ActiveSelf);

        // At 0.8 of the time the warning sound has begun but the turn still stands. The next wait
        // allows 0.3 more, which takes it past the full time.
        board.Match.RunFor(gui.gameManager.playerTime * 0.8f);
        Assert.True(gui.MyPlayer.timer.timeSoundsStarted);
        Assert.Equal(gui.myIndex, gui.currentPlayerIndex);
        board.Match.RunUntil(() => gui.currentPlayerIndex != gui.myIndex, gui.gameManager.playerTime * 0.3f, "the timer passes the turn");

        Assert.Contains(board.Match.Room.Sent, e => e.Code == MatchEventCodes.TurnEnd && e.Content.Integer == gui.myIndex);
        Assert.Contains("TIME 0", board.Client.Log.Messages);
        Assert.False(gui.MyPlayer.dice!.button!.Interactable);
    }

    [Fact]
    public void A_player_who_leaves_in_the_own_turn_passes_it_and_sends_the_tokens_home()
    {
        var board = new BoardFixture(people: 3, firstSeat: 1);
        var bravo = board.Client.Seat(Other);
        Place(bravo.pawns[0], 12);
        Place(bravo.pawns[1], 30);
        // P-BRAVO is seat 1 and has the turn, so leaving has to do two things: clear the seat's
        // tokens and hand the turn on.
        board.Match.Room.Leave(Other);
        board.Match.RunUntil(() => board.Gui.currentPlayerIndex == 2, 2, "the turn passes to P-CHARLIE");

        Assert.All(bravo.pawns, pawn => Assert.Equal(-1, pawn.currentPosition));
        // The square must forget the pawn as well as the pawn its index, or a token that is gone
        // would still be found there.
        Assert.Empty(bravo.pawns[0].path[12].pawns);
        Assert.True(bravo.AvatarObject!.leftRoomObject!.ActiveSelf);
        Assert.False(bravo.AvatarObject.Active);
        Assert.Equal(2, board.Gui.ActivePlayersInRoom);
        Assert.False(board.Gui.FinishWindowActive);

        // This leaves the local player alone, which ends the match with that player as the only
        // finisher.
        board.Match.Room.Leave("P-CHARLIE");
        board.Match.RunUntil(() => board.Client.MatchOver, 2, "the match ends when only one plays");
        Assert.Equal([Me], board.Gui.playersFinished.Select(p => p.id));
    }

    [Fact]
    public void Events_for_a_seat_the_sender_does_not_own_or_that_do_not_parse_are_dropped()
    {
        var board = new BoardFixture(people: 3, bots: 1, firstSeat: 1);
        var gui = board.Gui;
        var bravo = board.SeatOf(Other);
        var bot = gui.GetPlayerPosition("_BOT2");
        Assert.True(bot >= 0);
        // A token on the ring gives the refused moves something to change; still standing on 10
        // afterwards shows that none was applied.
        Place(board.Pawn(Other, 0), 10);
        (string Sender, byte Code, RealtimeValue Content)[] forged =
        [
            ("P-CHARLIE", MatchEventCodes.Throw, MatchEventContent.Throw(5, bravo)),
            ("P-CHARLIE", MatchEventCodes.Move, MatchEventContent.Move(0, bravo, 5)),
            ("P-CHARLIE", MatchEventCodes.TurnEnd, RealtimeValue.FromInteger(bravo)),
            ("P-CHARLIE", MatchEventCodes.Finished, RealtimeValue.FromText(Other)),
            (Other, MatchEventCodes.Move, MatchEventContent.Move(0, bot, 5)),
            (Other, MatchEventCodes.Move, MatchEventContent.Move(0, gui.myIndex, 5)),
            (Other, MatchEventCodes.Move, RealtimeValue.FromText("0;1")),
            (Other, MatchEventCodes.Move, RealtimeValue.FromText("7;1;3")),
            (Other, MatchEventCodes.Throw, RealtimeValue.FromText("9;1")),
            (Other, MatchEventCodes.TurnEnd, RealtimeValue.FromText("1")),
            ("P-CHARLIE", MatchEventCodes.Throw, MatchEventContent.Throw(5, board.SeatOf("P-CHARLIE"))),
        ];
        // The first six name a seat the sender does not own, computer and local seats included.
        // Then come a move with a field missing, a token 7, a throw of 9 and a turn end sent as
        // text. The last names the sender's own seat but comes in another person's turn.
        foreach (var (sender, code, content) in forged)
        {
            board.Match.RaiseFrom(sender, code, content);
        }
        board.Match.RunFor(1);

        // One log line per event shows that each was refused by itself and none was merely left
        // waiting.
        Assert.Equal(forged.Length, board.Client.Log.Messages.Count(m => m.StartsWith("Dropped event", StringComparison.Ordinal)));
        Assert.Equal(bravo, gui.currentPlayerIndex);
        Assert.Equal(10, board.Pawn(Other, 0).currentPosition);
        Assert.Empty(gui.playersFinished);

        // The owner's own move still goes through afterwards.
        board.PlayFrom(Other, 0, 3);
        Assert.Equal(13, board.Pawn(Other, 0).currentPosition);
    }

    [Fact]
    public void An_owners_throw_that_comes_while_a_computer_seat_still_plays_waits_for_its_turn()
    {
        // Lower case sorts after "_BOT", so the computer seat plays between the two people.
        var match = new OnlineMatch(new MatchSetup { People = [Me, "p-bravo"], Bots = 1, AutoPlay = false }, ["p-bravo"]);
        match.RunUntil(() => match.Clients[0].IsSetUp, 1, "the match scene");
        var client = match.Clients[0];
        // With threes the computer's tokens cannot leave the yard, so its turn passes without a
        // move.
        client.Game.botDiceValues = [.. Enumerable.Repeat(3, 100)];
        match.RaiseFrom("p-bravo", RoomEventCodes.PlayerReady, RealtimeValue.FromInteger(0));
        match.RunUntil(() => client.Controller.AllPlayersReady, 2, "the first turn");
        var gui = client.Controller;
        Assert.Equal([Me, "_BOT1", "p-bravo"], gui.playerObjects.Select(p => p.id));

        gui.SendFinishTurn();
        Assert.Equal(1, gui.currentPlayerIndex);
        // p-bravo's client has already played the computer's turn and throws.
        match.RaiseFrom("p-bravo", MatchEventCodes.Throw, MatchEventContent.Throw(4, 2));
        // One frame is run to show that the early throw neither takes the turn from the computer
        // nor is applied yet.
        match.RunFrame();
        Assert.Equal(1, gui.currentPlayerIndex);
        match.RunUntil(() => client.Log.Messages.Contains("Received event Ludo: 50"), 5, "the throw is shown in p-bravo's turn");
        Assert.Equal(2, gui.currentPlayerIndex);
        Assert.Equal(4, gui.playerObjects[2].dice!.steps);
        // The throw was held back and not refused, unlike one that comes early while another
        // person has the turn.
        Assert.DoesNotContain(client.Log.Messages, m => m.StartsWith("Dropped event", StringComparison.Ordinal));
    }

    [Fact]
    public void Seats_are_ordered_alike_on_every_client_and_each_sees_itself_first()
    {
        // P-ZULU is listed first on purpose: the seats still come out sorted by id, so the order
        // does not depend on how the players were given.
        var match = new OnlineMatch(new MatchSetup { People = ["P-ZULU", "P-ALPHA"], Bots = 1, AutoPlay = false });
        match.RunUntil(() => match.Clients.All(c => c.IsSetUp), 1, "both matches");
        foreach (var client in match.Clients)
        {
            Assert.Equal(["P-ALPHA", "P-ZULU", "_BOT1"], client.Controller.playerObjects.Select(p => p.id));
            Assert.Equal(0, client.Controller.seatPositions[client.Controller.myIndex]);
        }
        Assert.Equal([0, 1, 2], match["P-ALPHA"].Controller.seatPositions);
        // A screen position is the seat's table position less the viewer's, round a table of four.
        // P-ZULU sits at 1, so P-ALPHA is at 0 - 1, which wraps to 3, and the computer at 2 - 1 =
        // 1.
        Assert.Equal([3, 0, 1], match["P-ZULU"].Controller.seatPositions);
        Assert.Equal([0, 2], GameGUIController.TablePositions(2, secondOnDiagonal: true));

        var diagonal = new OnlineMatch(new MatchSetup { People = ["P-ALPHA", "P-ZULU"], Diagonal = true, AutoPlay = false });
        diagonal.RunUntil(() => diagonal.Clients.All(c => c.IsSetUp), 1, "both matches");
        // On the diagonal the seats are 0 and 2, so P-ZULU sees P-ALPHA at 0 - 2, which wraps to
        // 2. ActivePlayers goes by screen position, so place 2 is on and place 1 off.
        Assert.Equal([2, 0], diagonal["P-ZULU"].Controller.seatPositions);
        Assert.False(diagonal["P-ZULU"].Controller.ActivePlayers[1].ActiveSelf);
        Assert.True(diagonal["P-ZULU"].Controller.ActivePlayers[2].ActiveSelf);
    }

    [Fact]
    public void The_information_window_shows_a_players_record_and_a_computer_seats_invented_one()
    {
        var board = new BoardFixture(people: 2, bots: 1);
        var gui = board.Gui;
        gui.ButtonClick(Other);
        var info = gui.PlayerInfoWindow!;
        Assert.Equal("Name of P-BRAVO", info.playerName!.Content);
        // The record comes from FakeMatchBackend, which answers within the click, so no frame has
        // to run first.
        Assert.Equal("12", info.GamesPlayedValue!.Content);

        gui.ButtonClick("_BOT1");
        // A computer seat has no stored record, so only the range of its invented number can be
        // checked.
        Assert.InRange(int.Parse(info.GamesPlayedValue.Content, System.Globalization.CultureInfo.InvariantCulture), 500, 999);
        gui.AddFriendButtonClick();
        Assert.Empty(board.Client.Backend.FriendsAdded);
        Assert.Contains("Add Friend - It's bot!", board.Client.Log.Messages);

        // The window is opened for P-BRAVO again because adding a friend acts on the player shown
        // last.
        gui.ButtonClick(Other);
        gui.AddFriendButtonClick();
        Assert.Equal([Other], board.Client.Backend.FriendsAdded);
        // The request carries the sender's id, the sender's name and the id of the player asked,
        // in that order.
        Assert.Contains(board.Match.Room.Sent, e => e.Code == MatchEventCodes.FriendRequest && e.Content.Text == $"{Me};Name of {Me};{Other}");
        Assert.True(gui.addedFriendWindow!.ActiveSelf);
    }

    [Fact]
    public void Sharing_asks_for_the_screen_in_the_pictures_folder_in_place_of_the_last_one()
    {
        // A new folder name per run keeps an older picture from another run out of the checks.
        var folder = Path.Combine(Path.GetTempPath(), "zorvana-pictures-" + Guid.NewGuid().ToString("N"));
        var match = new OnlineMatch(new MatchSetup { People = [Me], Bots = 1, PicturesFolder = folder, AutoPlay = false });
        match.RunUntil(() => match.Clients[0].IsSetUp, 1, "the match scene");
        var client = match.Clients[0];
        var path = Path.Combine(folder, GameGUIController.ScreenshotFileName);
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder).FullName, GameGUIController.ScreenshotFileName), "an older one");

        client.Controller.ShareScreenShot();

        // The old file is gone and no new one has come, since the headless screen only notes the
        // request. A picture left from before could otherwise be taken for the new one.
        Assert.False(File.Exists(path));
        Assert.Equal([path], client.Host.Screen.ScreenshotRequests);
        // The headless screen takes no pictures, so there is no path to copy.
        Assert.Null(client.Host.Clipboard.Text);
        Directory.Delete(folder, recursive: true);
    }
}
