/*
 * Checks how a die value is drawn, limited, timed and handed to its seat. The random source
 * records the range of each integer draw, so the tests can prove both which faces were possible
 * and whether a draw happened at all. The seat's count of sixes in a row feeds the next draw's
 * range. On screen, a tap starts a tumble, the face is then held, and after that the throw is
 * offered to the tokens.
 */
using Zorvana.Game.Content;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class DiceTests
{
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 6)]
    [InlineData(2, 5)]
    [InlineData(3, 5)]
    public void After_two_sixes_in_a_row_only_one_to_five_can_come(int sixesInARow, int faces)
    {
        // The upper bound is exclusive: (0, 6) yields 0 to 5 for the six faces, while (0, 5)
        // leaves out the six.
        var random = new QueuedRandom(1);
        DieValueRule.Draw(random, sixesInARow);
        Assert.Equal((0, faces), random.IntegerRanges.Single());
    }

    [Fact]
    public void The_six_counter_follows_the_seats_throws_and_limits_the_next_one()
    {
        var match = MatchHarness.Start(2);
        var seat = match.Seat(2);
        // These are a six, a five and two sixes; the five resets the count to 0, which gives 1, 0,
        // 1, 2.
        match.Random.Enqueue(5, 4, 5, 5);
        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            seat.GetDiceNumber();
            counts.Add(seat.continuesSixAppearCount);
        }
        Assert.Equal([1, 0, 1, 2], counts);

        // Four draws are already recorded, so the list is emptied to let Single see just the
        // fifth, made with the count at 2.
        match.Random.IntegerRanges.Clear();
        Assert.NotEqual(DiceNumber.SIX, seat.GetDiceNumber());
        Assert.Equal((0, 5), match.Random.IntegerRanges.Single());
        Assert.Equal(0, seat.continuesSixAppearCount);
    }

    [Fact]
    public void A_six_that_loses_the_turn_still_counts_for_the_seats_next_throw()
    {
        var match = MatchHarness.Start(2);
        // The tokens stand at 52 to 55, and home is 57. Even the rearmost would need 58 for a six,
        // so nothing can move and the turn passes to seat 0.
        for (var token = 0; token < 4; token++)
        {
            match.Place(2, token, 52 + token);
        }
        Assert.Equal(0, match.PlayThrow(2, 6));
        Assert.Equal(1, match.Seat(2).continuesSixAppearCount);
    }

    [Fact]
    public void A_die_that_may_not_roll_ignores_taps_and_a_ready_die_rolls_once_for_two_taps()
    {
        var match = MatchHarness.Start(2);
        var dice = match.Seat(0).GetDice()!;
        match.RunUntilReadyToRoll(2);
        dice.OnClickOnDice();
        // An empty range list means that no value was drawn, which is stronger than seeing the die
        // stand still.
        Assert.Empty(match.Random.IntegerRanges);

        var ready = match.Seat(2).GetDice()!;
        // The first tap clears isDiceRollAvailable, so the second finds the die closed and draws
        // nothing.
        ready.OnClickOnDice();
        ready.OnClickOnDice();
        Assert.Single(match.Random.IntegerRanges);
        Assert.True(ready.isDiceAnimationRunning);
        Assert.False(ready.isDiceRollAvailable);
    }

    [Fact]
    public void The_value_reaches_the_seat_after_the_tumble_and_the_die_shows_its_face()
    {
        var match = MatchHarness.Start(2);
        match.RunUntilReadyToRoll(2);
        var dice = match.Seat(2).GetDice()!;
        // The queued 3 is the zero-based index of FOUR, which also picks the sprite awaited below.
        match.Random.Enqueue(3);
        var tapped = match.Host.Context.Time.Time;
        dice.OnClickOnDice();
        match.Host.RunUntil(() => dice.dice!.Sprite == dice.diceNumberSprites[(int)DiceNumber.FOUR], 5f, "the die lands");
        var landed = match.Host.Context.Time.Time;
        Assert.True(dice.isDiceAnimationRunning, "the face is held before the throw is offered");
        Assert.DoesNotContain(match.Seat(2).GetAllTokens(), token => token.IsActive());
        match.Host.RunUntil(() => !dice.isDiceAnimationRunning, 5f, "the tumble ends");

        // About 0.7 s of tumbling and bouncing, then the face held; each wait ends on the first frame after it is due.
        var frames = DicePainter.TumbleFrameCount;
        Assert.InRange(landed - tapped, GameConstant.DICE_ROLL_TIME, GameConstant.DICE_ROLL_TIME + ((frames + 1) * match.Host.FrameTime));
        // The lower bound gives up a millisecond for float rounding in the summed time.
        Assert.InRange(match.Host.Context.Time.Time - landed, GameConstant.DICE_RESULT_HOLD - 0.001f, GameConstant.DICE_RESULT_HOLD + (2 * match.Host.FrameTime));
        Assert.Equal(DiceNumber.FOUR, match.Seat(2).GetDiceResult());
        Assert.Same(dice.diceNumberSprites[(int)DiceNumber.FOUR], dice.dice!.Sprite);
        Assert.Contains("die-roll", match.Host.Audio.Played);
    }

    [Fact]
    public void A_die_hidden_while_it_rolls_skips_its_frames_and_delivers_at_once()
    {
        var match = MatchHarness.Start(2);
        match.RunUntilReadyToRoll(2);
        var dice = match.Seat(2).GetDice()!;
        dice.OnClickOnDice();
        // Two frames are far shorter than the usual tumble and hold, so the flag can clear this
        // soon only if the waits are skipped.
        dice.dice!.Enabled = false;
        match.Host.RunFrames(2);
        Assert.False(dice.isDiceAnimationRunning);
    }
}
