/*
 * Feeds raw JSON messages to MatchFeedReader and checks what it asks of a fake match, its seats
 * and its token table, and what it logs. The theories give a message beside the expected calls,
 * joined into one string so that their order counts too. Two kinds of failure are told apart: a
 * message that cannot be read gives one warning and changes nothing, while a readable one with a
 * value the match cannot use gives an error. Token positions take two steps, first stored in the
 * table by ReadTokenPosData and then placed on the seats by SyncTokenPos.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Game.Offline.Feed;
using Zorvana.Game.Tests.Opponent;

namespace Zorvana.Game.Tests.Feed;

public class MatchFeedReaderTests
{
    /// <summary>
    /// The id -1 is the local user, whose own rolls and moves must not be played a second time from
    /// the feed.
    /// </summary>
    private readonly FakeFeedMatch match = new(-1, 101, 102, 103);
    private readonly RecordingLogger logger = new();
    private readonly MatchFeedReader reader;

    /// <summary>
    /// The reader needs the other two fields, which an initialiser could not refer to. The test
    /// framework makes a new instance for each case, so call lists and log start empty.
    /// </summary>
    public MatchFeedReaderTests() => reader = new MatchFeedReader(match, logger);

    /// <summary>
    /// Dice numbers run from 1 to 6 and may come as numbers or strings. The error text names the
    /// number after one is taken off: 7 is reported as 6 and 0 as -1.
    /// </summary>
    [Theory]
    [InlineData("""[{"userId":101,"diceNumber":6}]""", "roll SIX", null)]
    [InlineData("""[{"userId":"101","diceNumber":"3"}]""", "roll THREE", null)]
    [InlineData("""[{"userId":-1,"diceNumber":6}]""", "", null)]
    [InlineData("""[{"userId":101,"diceNumber":7}]""", "", "Unexpected Dice Number found = 6")]
    [InlineData("""[{"userId":101,"diceNumber":0}]""", "", "Unexpected Dice Number found = -1")]
    public void OnDiceResultFound_rolls_the_seat_of_another_player(string message, string calls, string? error)
    {
        reader.OnDiceResultFound(message);

        Assert.Equal(calls, string.Join("; ", match.Seats[101].Calls));
        Assert.Equal(error is null ? [] : [error], logger.Errors);
    }

    /// <summary>
    /// The dice value is checked first and the token only after the face is set. Token 4 therefore
    /// still leaves "dice THREE" on the seat, while a dice value of 0 stops before the seat is
    /// touched.
    /// </summary>
    [Theory]
    [InlineData("""[{"userId":101,"tokenIndex":2,"diceNum":3}]""", "dice THREE; move 2", null)]
    [InlineData("""[{"userId":101,"tokenIndex":4,"diceNum":3}]""", "dice THREE", "Unexpected token id found for movement= 4")]
    [InlineData("""[{"userId":101,"tokenIndex":1,"diceNum":0}]""", "", "Index out of range exception found diceNumber is not valid in response = -1")]
    [InlineData("""[{"userId":-1,"tokenIndex":1,"diceNum":2}]""", "", null)]
    public void OnTokenMoveEventFound_sets_the_face_then_forces_the_move(string message, string calls, string? error)
    {
        reader.OnTokenMoveEventFound(message);

        Assert.Equal(calls, string.Join("; ", match.Seats[101].Calls));
        Assert.Equal(error is null ? [] : [error], logger.Errors);
    }

    /// <summary>
    /// Player 104 has no seat, so the lookup gives null; both handlers must get through that
    /// without throwing or falling back to another seat.
    /// </summary>
    [Fact]
    public void Messages_for_a_player_without_a_seat_change_no_seat()
    {
        reader.OnDiceResultFound("""[{"userId":104,"diceNumber":6}]""");
        reader.OnTokenMoveEventFound("""[{"userId":104,"tokenIndex":0,"diceNum":6}]""");

        Assert.All(match.Seats.Values, seat => Assert.Empty(seat.Calls));
    }

    /// <summary>
    /// The seat receives whole seconds, never below zero in these cases: 2.5 and 3 both give 0, and
    /// 17.9 gives 14 whether it comes as a number or as a string.
    /// </summary>
    [Theory]
    [InlineData("[2.5]", "time 0")]
    [InlineData("[3]", "time 0")]
    [InlineData("[17.9]", "time 14")]
    [InlineData("[\"17.9\"]", "time 14")]
    public void OnPlayerTurnCountDownFound_leaves_the_current_seat_the_time_less_the_send_buffer(string message, string calls)
    {
        // The countdown names no player, so the seat that gets the time is the match's current
        // one.
        match.CurrentPlayer = match.Seats[102];

        reader.OnPlayerTurnCountDownFound(message);

        Assert.Equal(calls, string.Join("; ", match.Seats[102].Calls));
    }

    [Fact]
    public void OnPlayerTurnCountDownFound_without_a_current_seat_logs()
    {
        reader.OnPlayerTurnCountDownFound("[12]");

        // Log texts are compared letter for letter, spelling included, so rewording one in the
        // reader breaks this test.
        Assert.Equal(["Null Reference excepption found current player is null"], logger.Errors);
    }

    /// <summary>
    /// The list sits inside a second list. The first entry with isWin equal to 1 decides, so 102 is
    /// shown although 103 is marked too; "1" counts as 1 but true does not, and a mark on the local
    /// user shows nothing.
    /// </summary>
    [Theory]
    [InlineData("""[[{"isWin":0,"data":101},{"isWin":1,"data":102},{"isWin":1,"data":103}]]""", "winner 102")]
    [InlineData("""[[{"isWin":"1","data":"103"}]]""", "winner 103")]
    [InlineData("""[[{"isWin":0,"data":101},{"isWin":true,"data":102}]]""", "")]
    [InlineData("""[[{"isWin":1,"data":-1}]]""", "")]
    [InlineData("[[]]", "")]
    public void OnPlayerDataFound_shows_the_first_player_marked_as_winner(string message, string calls)
    {
        reader.OnPlayerDataFound(message);

        Assert.Equal(calls, string.Join("; ", match.Calls));
    }

    /// <summary>
    /// Slots are filled in the order of the message, not by id: token 3 comes first for player 101
    /// and so lands in slot 0. The key "postion" must be spelled as the messages spell it.
    /// </summary>
    [Fact]
    public void OnPlayersStateFound_stores_the_positions_and_hands_over_the_turn()
    {
        reader.OnPlayersStateFound("""
            [[{"userId":-1,"isturn":0,"fourToken":[{"tokenIndex":0,"postion":5}]},
              {"userId":101,"isturn":1,"fourToken":[{"tokenIndex":3,"postion":"57"},{"tokenIndex":2,"postion":12}]}]]
            """);

        var entries = match.TokenPositions.playerTokenPosData;
        Assert.Equal((-1, 0, 5), (entries[0].userId, entries[0].tokenPos[0].tokenId, entries[0].tokenPos[0].tokenPos));
        Assert.Equal((101, 3, 57, 2, 12), (entries[1].userId, entries[1].tokenPos[0].tokenId, entries[1].tokenPos[0].tokenPos, entries[1].tokenPos[1].tokenId, entries[1].tokenPos[1].tokenPos));
        Assert.Equal(["switch False 101"], match.Calls);
    }

    /// <summary>
    /// Storing the positions does not depend on finding whose turn it is: player 101 is in the
    /// table although the turn could not be handed over.
    /// </summary>
    [Fact]
    public void OnPlayersStateFound_without_a_turn_mark_logs_and_keeps_the_turn()
    {
        reader.OnPlayersStateFound("""[[{"userId":101,"isturn":0,"fourToken":[]}]]""");

        Assert.Equal(["PlayerId not found whos turn from server response.."], logger.Errors);
        Assert.Empty(match.Calls);
        Assert.Equal(101, match.TokenPositions.playerTokenPosData[0].userId);
    }

    [Fact]
    public void ReadTokenPosData_skips_players_and_token_lists_the_match_cannot_hold()
    {
        // Five players for a table of four, with positions worked out from the id so that each can
        // be recognised: 101 gives 301 % 50 = 1, and 104 would give 4.
        var players = string.Join(",", new[] { -1, 101, 102, 103, 104 }.Select(id =>
            $$"""{"userId":{{id}},"fourToken":[{"tokenIndex":1,"postion":{{(id + 200) % 50}}}]}"""));
        // The remainder keeps the token ids between 0 and 3, so the length of the list is the only
        // thing wrong with it.
        var fiveTokens = string.Join(",", Enumerable.Range(0, 5).Select(i => $$"""{"tokenIndex":{{i % 4}},"postion":9}"""));
        Assert.True(PlayersStateMessage.TryParse($"[[{players}]]", out var fivePlayers, out _));
        Assert.True(PlayersStateMessage.TryParse($$"""[[{"userId":-1,"fourToken":[]},{"userId":55,"fourToken":[{{fiveTokens}}]}]]""", out var tooManyTokens, out _));

        reader.ReadTokenPosData(fivePlayers);
        reader.ReadTokenPosData(tooManyTokens);

        var entries = match.TokenPositions.playerTokenPosData;
        // The second message overwrites the first two ids, while 102 and 103 stay from the first.
        // Player 104 found no slot.
        Assert.Equal([-1, 55, 102, 103], entries.Select(entry => entry.userId));
        // The id 55 was stored but its five tokens were refused as a whole, so the slot still
        // holds the token read for 101.
        Assert.Equal((1, 301 % 50), (entries[1].tokenPos[0].tokenId, entries[1].tokenPos[0].tokenPos));
        Assert.Equal(
            ["Index out of range exception found while reading token pos data i 4",
             "Index out of range exception found while reading token pos data, total tokens pos found 5"],
            logger.Errors);
    }

    /// <summary>
    /// One bad entry must not stop the rest: the unknown player 104 is skipped, token id 7 is
    /// skipped within 101's tokens, and the two players after them are still placed.
    /// </summary>
    [Fact]
    public void SyncTokenPos_places_every_token_and_logs_unknown_players_and_token_ids()
    {
        var entries = match.TokenPositions.playerTokenPosData;
        entries[0].userId = 104;
        entries[1].userId = 101;
        for (var j = 0; j < 4; j++)
        {
            entries[1].tokenPos[j].tokenId = j;
            entries[1].tokenPos[j].tokenPos = 10 * j;
        }
        entries[1].tokenPos[3].tokenId = 7;
        entries[2].userId = 102;
        entries[3].userId = 103;

        reader.SyncTokenPos();

        Assert.Equal(["place 0 at 0", "place 1 at 10", "place 2 at 20"], match.Seats[101].Calls);
        Assert.Equal(4, match.Seats[102].Calls.Count);
        Assert.Equal(
            ["Null referece exception found cannot apply player updated pos.",
             "Index out of range exception found cannot apply player updated pos tokens INDEX IS out of range."],
            logger.Errors);
    }

    [Theory]
    [InlineData("dice", "not json")]
    [InlineData("dice", "{\"userId\":101,\"diceNumber\":6}")]
    [InlineData("dice", "[]")]
    [InlineData("dice", "[{\"userId\":101}]")]
    [InlineData("dice", "[{\"userId\":101,\"diceNumber\":\"six\"}]")]
    [InlineData("dice", "[{\"userId\":101,\"diceNumber\":5.5}]")]
    [InlineData("move", "[{\"userId\":101,\"tokenIndex\":null,\"diceNum\":3}]")]
    [InlineData("move", "[{\"userId\":101,\"tokenIndex\":1,\"diceNum\":99999999999}]")]
    [InlineData("countdown", "[\"soon\"]")]
    [InlineData("countdown", "[\"NaN\"]")]
    [InlineData("countdown", "[{\"seconds\":4}]")]
    [InlineData("winner", "[{\"isWin\":1,\"data\":101}]")]
    [InlineData("winner", "[[{\"isWin\":1,\"data\":\"one-oh-one\"}]]")]
    [InlineData("state", "[[{\"userId\":101,\"isturn\":1}]]")]
    [InlineData("state", "[[{\"userId\":101,\"isturn\":1,\"fourToken\":[{\"tokenIndex\":0,\"postion\":\"x\"}]}]]")]
    [InlineData("state", "[[{\"userId\":101,\"isturn\":1,\"fourToken\":[{\"tokenIndex\":0,\"postion\":58}]}]]")]
    [InlineData("state", "[[{\"userId\":101,\"isturn\":1,\"fourToken\":[{\"tokenIndex\":0,\"postion\":-3}]}]]")]
    [InlineData("dice", "[{\"userId\":\"\\ud800\",\"diceNumber\":6}]")]
    [InlineData("start", "{not json")]
    public void Unreadable_messages_are_logged_and_skipped(string reader, string message)
    {
        // With a current seat set, a countdown case cannot end in the error for a missing player,
        // which would hide whether the text itself was refused.
        match.CurrentPlayer = match.Seats[101];
        // The parameter hides the field of the same name, hence this.reader in the branches.
        Action read = reader switch
        {
            "dice" => () => this.reader.OnDiceResultFound(message),
            "move" => () => this.reader.OnTokenMoveEventFound(message),
            "countdown" => () => this.reader.OnPlayerTurnCountDownFound(message),
            "winner" => () => this.reader.OnPlayerDataFound(message),
            "state" => () => this.reader.OnPlayersStateFound(message),
            _ => () => this.reader.OnMatchStartCountDownFound(message),
        };

        read();

        Assert.Single(logger.Warnings);
        Assert.Empty(logger.Errors);
        Assert.Empty(match.Calls);
        Assert.All(match.Seats.Values, seat => Assert.Empty(seat.Calls));
        // Ids still at 0 show that a bad state message is refused before anything is written, even
        // when its first fields are fine.
        Assert.All(match.TokenPositions.playerTokenPosData, entry => Assert.Equal(0, entry.userId));
    }

    [Fact]
    public void OnMatchStartCountDownFound_logs_the_text()
    {
        reader.OnMatchStartCountDownFound("[5]");

        // The whole log is compared, so a second line or another level would fail as well.
        Assert.Equal([(LogLevel.Information, "parsing timer = [5]")], logger.Lines);
    }
}
