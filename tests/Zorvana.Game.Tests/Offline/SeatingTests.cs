/*
 * Checks how a match seats its players and which squares each seat walks. The seating rows start a
 * match per player count and colour, then compare board turn, colours, ids and first turn. The
 * path tests rebuild the expected squares from the board geometry and compare them with each
 * seat's way points. Path entries count from 0 while token positions count from 1, so position p
 * stands on entry p - 1.
 */
using Zorvana.Game.Content;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class SeatingTests
{
    /// <summary>
    /// With two players seats 1 and 3 are removed, so the opponent sits at seat 2 and has the first
    /// turn. Ids skip removed seats: the second player is 101 whether at seat 1 or seat 2.
    /// </summary>
    public static TheoryData<int, BoardColors, float, BoardColors?[], int[], int> Seatings => new()
    {
        // players, chosen colour, board angle, colour per seat (null: removed), player id per seat (0: removed), first turn
        { 2, BoardColors.BLUE, -90f, [BoardColors.BLUE, null, BoardColors.GREEN, null], [-1, 0, 101, 0], 2 },
        { 2, BoardColors.YELLOW, 0f, [BoardColors.YELLOW, null, BoardColors.RED, null], [-1, 0, 101, 0], 2 },
        { 3, BoardColors.YELLOW, 0f, [BoardColors.YELLOW, BoardColors.GREEN, BoardColors.RED, null], [-1, 101, 102, 0], 1 },
        { 3, BoardColors.BLUE, -90f, [BoardColors.BLUE, BoardColors.YELLOW, BoardColors.GREEN, null], [-1, 101, 102, 0], 1 },
        { 4, BoardColors.GREEN, 90f, [BoardColors.GREEN, BoardColors.RED, BoardColors.BLUE, BoardColors.YELLOW], [-1, 101, 102, 103], 1 },
        { 4, BoardColors.RED, 180f, [BoardColors.RED, BoardColors.BLUE, BoardColors.YELLOW, BoardColors.GREEN], [-1, 101, 102, 103], 1 },
    };

    [Theory]
    [MemberData(nameof(Seatings))]
    public void Seats_take_colours_from_the_chosen_one_and_the_board_turns_it_to_seat_0(int players, BoardColors chosen, float angle, BoardColors?[] colours, int[] ids, int firstTurn)
    {
        var match = MatchHarness.Start(players, chosen);

        Assert.Equal(angle, match.Manager.board!.Transform.LocalRotation);
        for (var seat = 0; seat < 4; seat++)
        {
            var player = match.Manager.playersScript[seat];
            if (colours[seat] is not { } colour)
            {
                Assert.Null(player);
                continue;
            }
            Assert.NotNull(player);
            Assert.Equal(colour, player.playerDetails.boardColor);
            Assert.Equal(ids[seat], player.playerDetails.userId);
            // Each seat's ring is shifted by a quarter of 52 squares, so seat 2 adds 26.
            Assert.Equal(13 * seat, player.GetGlobalValue());
            Assert.Same(match.Manager.tokenSprites[(int)colour], player.GetAllTokens()[0].tokenSprite!.Sprite);
        }
        // The board picture shows yellow at seat 0 unturned; the turn brings the chosen colour there.
        var turnsClockwise = (int)Math.Round(-angle / 90f);
        // Adding 8 keeps the left side of the remainder from going negative. For blue, -90 degrees
        // is one clockwise turn, which selects the colour just before yellow in the enum's cycle.
        Assert.Equal(chosen, (BoardColors)(((int)BoardColors.YELLOW - turnsClockwise + 8) % 4));

        match.RunUntilReadyToRoll(firstTurn);
        Assert.Same(match.Seat(firstTurn), match.Manager.GetCurrentPlayer());
        Assert.Empty(match.Holder.matchDetails.winnersList);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Path_runs_51_ring_squares_from_the_start_square_then_the_home_lane(int seat)
    {
        var match = MatchHarness.Start(4);
        var path = match.Seat(seat).GetWayPoint();

        Assert.Equal(57, path.Length);
        for (var entry = 0; entry < 51; entry++)
        {
            // Global squares run from 1 to 52, so the remainder is taken before adding 1. Seat 3's
            // entry 13 gives (39 + 13) % 52 + 1 = 1.
            var globalSquare = ((13 * seat) + entry) % 52 + 1;
            var cell = BoardGeometry.RingCell(globalSquare);
            Assert.Equal(BoardGeometry.ToWorld(cell), path[entry].pos);
            Assert.Equal(OfflineSceneBuilder.RingLayerBase + (int)cell.Y, path[entry].layer);
        }
        // The square just before the start square is never entered.
        var skipped = BoardGeometry.ToWorld(BoardGeometry.RingCell(seat == 0 ? 52 : 13 * seat));
        Assert.DoesNotContain(path, point => point.pos == skipped);
        for (var lane = 0; lane < 6; lane++)
        {
            Assert.Equal(BoardGeometry.ToWorld(BoardGeometry.LaneCell(seat, lane)), path[51 + lane].pos);
            // The lane's layers are ten times the marker's number, and the sixth lane square is
            // home with a marker of its own.
            Assert.Equal(10 * (lane == 5 ? OfflineSceneBuilder.HomeMarkerName : OfflineSceneBuilder.LaneMarkerName), path[51 + lane].layer);
        }
        Assert.Null(match.Host.Context.Scenes.ActiveScene.Find("Match/WayPoints"));
    }

    [Fact]
    public void Seat_3_path_wraps_past_square_52_and_skips_square_39()
    {
        var match = MatchHarness.Start(4);
        var path = match.Seat(3).GetWayPoint();
        var square = (int globalSquare) => BoardGeometry.ToWorld(BoardGeometry.RingCell(globalSquare));

        // Seat 3 starts on 40, so 12 steps reach 52, the next wraps to 1, and entry 50 is the last
        // ring square, 38.
        Assert.Equal(square(40), path[0].pos);
        Assert.Equal(square(52), path[12].pos);
        Assert.Equal(square(1), path[13].pos);
        Assert.Equal(square(38), path[50].pos);
        Assert.DoesNotContain(path, point => point.pos == square(39));
    }

    [Fact]
    public void A_player_id_that_no_seat_has_is_logged_and_not_found()
    {
        var match = MatchHarness.Start(2);

        // Two players have ids -1 and 101 only, so 104 matches no seat: the lookup returns null
        // and logs an error rather than throwing.
        Assert.Null(match.Manager.GetPlayerObject(104));
        Assert.Contains("Null Reference exception found TokenGroupScript not found userId = 104", match.Log.Errors);
        Assert.Same(match.Seat(2), match.Manager.GetPlayerObject(101));
    }
}
