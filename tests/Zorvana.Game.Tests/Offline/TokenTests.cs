/*
 * Follows single tokens through being offered, walking, landing, being captured and being tapped.
 * Tests place tokens first and then roll a chosen face, so the rules alone decide which tokens may
 * move. Walks take game time, so the tests run the host until the token stands and watch its
 * position on the way. Position 0 is the yard, 1 to 51 the ring, 52 to 56 the home lane and 57
 * home.
 */
using System.Numerics;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class TokenTests
{
    [Theory]
    [InlineData(0, 6, true)]    // leaves the yard
    [InlineData(0, 5, false)]
    [InlineData(51, 6, true)]   // reaches 57 exactly
    [InlineData(52, 6, false)]
    [InlineData(52, 5, true)]
    [InlineData(53, 4, true)]
    [InlineData(54, 4, false)]  // would pass home
    [InlineData(30, 1, true)]
    [InlineData(57, 1, false)]  // home for good
    public void A_token_may_move_by_its_position_and_the_face(int position, int face, bool movable)
    {
        var match = MatchHarness.Start(2);
        match.Place(0, 0, position);
        var token = match.Token(0, 0);

        // The enum counts from 0, so face 6 is passed as 5. The check also switches the offer and
        // its highlight, which is why both are read after it.
        Assert.Equal(movable, token.CheckMovableToken((DiceNumber)(face - 1)));
        Assert.Equal(movable, token.IsActive());
        Assert.Equal(movable, token.Node.Find("Token/ActiveTokenEffect")!.ActiveSelf);
    }

    [Fact]
    public void A_walk_steps_square_by_square_and_lands_after_its_steps_and_a_pause()
    {
        var match = MatchHarness.Start(2);
        // In a two-player match seat 2 has the first turn, so waiting for seat 0 here would not
        // reach the wanted throw.
        match.RunUntilReadyToRoll(2);
        match.Place(2, 0, 10);
        var token = match.Token(2, 0);
        var path = match.Seat(2).GetWayPoint();
        // The other three tokens are in the yard and need a six, so token 0 is the only choice and
        // walks without a tap.
        match.Roll(2, 4);
        var started = match.Host.Context.Time.Time;
        var seen = new List<int>();
        match.Host.RunUntil(() =>
        {
            // The condition runs repeatedly during the walk; noting only changes turns many equal
            // readings into one entry per square.
            if (seen.Count == 0 || seen[^1] != token.GetCurrentPos())
            {
                seen.Add(token.GetCurrentPos());
            }
            return !token.IsTokenMoving();
        }, 5f, "the walk ends");

        Assert.Equal([10, 11, 12, 13, 14], seen);
        // Four steps of 0.2 s and a 0.1 s pause make 0.9 s. The range of 0.85 to 1.0 s allows for
        // whole frames.
        Assert.InRange(match.Host.Context.Time.Time - started, (4 * 0.2f) + 0.1f - 0.05f, (4 * 0.2f) + 0.1f + 0.1f);
        Assert.Equal(path[13].pos, token.Transform.Position);
        Assert.Equal(path[13].layer, token.Getlayer());
        Assert.Equal(4, match.Host.Audio.Played.Count(clip => clip == "step"));
    }

    [Theory]
    [InlineData(11, 3, true)]   // safe square 27
    [InlineData(55, 2, true)]   // home
    [InlineData(11, 4, false)]  // plain square
    [InlineData(50, 3, false)]  // home lane
    public void Landing_on_a_safe_square_or_home_plays_the_home_sound(int from, int face, bool sounds)
    {
        var match = MatchHarness.Start(3);
        match.RunUntilReadyToRoll(1);
        match.Place(1, 0, from);
        match.PlayThrow(1, face);

        Assert.Equal(from + face, match.Token(1, 0).GetCurrentPos());
        Assert.Equal(sounds, match.Host.Audio.Played.Contains("home"));
    }

    [Fact]
    public void The_highlight_shows_its_picture_below_the_token()
    {
        var match = MatchHarness.Start(2);
        var token = match.Token(0, 0);
        token.ToggleMovableToken(true);
        match.Host.RunFrame();

        Assert.NotNull(token.activeTokenEffectSprite!.Sprite);
        // The highlight must lie one layer under its token, or it would cover the token's picture.
        Assert.Equal(token.Getlayer() - 1, token.activeTokenEffectSprite.SortingOrder);
        Assert.Contains(match.Host.DrawList.Commands, command => command.Sprite == token.activeTokenEffectSprite.Sprite);
    }

    [Fact]
    public void A_captured_token_walks_back_square_by_square_with_a_sound_at_each()
    {
        var match = MatchHarness.Start(2);
        match.Place(2, 1, 20);
        var token = match.Token(2, 1);
        var counted = new List<int>();
        token.OnGotKilled();
        match.Host.RunUntil(() =>
        {
            if (counted.Count == 0 || counted[^1] != token.GetCurrentPos())
            {
                counted.Add(token.GetCurrentPos());
            }
            return !token.IsTokenMoving();
        }, 5f, "the walk back ends");

        Assert.Equal(Enumerable.Range(0, 21).Reverse(), counted); // from 20, through 19 to 0
        // From 20 down to 0 there are 21 positions but 20 steps, and the sound belongs to the
        // step.
        Assert.Equal(20, match.Host.Audio.Played.Count(clip => clip == "capture"));
        Assert.Equal(token.initialPos, token.Transform.Position);
        Assert.Equal(GameConstant.TOKEN_DEFAULT_LAYER_INDEX, token.Getlayer());
    }

    [Fact]
    public void A_second_walk_back_of_the_same_token_is_refused()
    {
        var match = MatchHarness.Start(2);
        match.Place(2, 1, 20);
        match.Token(2, 1).OnGotKilled();
        // Lets the first walk get under way, so the second call meets a token that is already
        // going back.
        match.Host.RunFrames(2);
        match.Token(2, 1).OnGotKilled();
        Assert.Single(match.Log.Errors, line => line.Contains("already going back", StringComparison.Ordinal));
    }

    [Fact]
    public void Direct_placement_puts_the_token_at_once_and_refuses_what_lies_outside_the_path()
    {
        var match = MatchHarness.Start(2);
        var token = match.Token(2, 2);
        var path = match.Seat(2).GetWayPoint();

        token.ValidatePos(30);
        Assert.Equal(path[29].pos, token.Transform.Position);
        Assert.Equal(path[29].layer, token.Getlayer());

        // Placing on 0 returns the token to the yard directly, without the walk back and its
        // capture sounds.
        token.ValidatePos(0);
        Assert.Equal(token.initialPos, token.Transform.Position);
        Assert.Equal(0, token.GetCurrentPos());
        Assert.DoesNotContain("capture", match.Host.Audio.Played);

        token.ValidatePos(-3);
        Assert.Equal(0, token.GetCurrentPos());
        token.ValidatePos(12);
        // For 60 the stored position changes but the token stays drawn on entry 11, where 12 put
        // it; for -3 the position stays 0. Both log an error.
        token.ValidatePos(60);
        Assert.Equal(60, token.GetCurrentPos());
        Assert.Equal(path[11].pos, token.Transform.Position);
        Assert.Equal(2, match.Log.Errors.Count(line => line.Contains("cannot be placed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_tap_on_a_token_that_is_not_offered_does_nothing_and_a_tap_on_an_offered_one_clears_every_offer()
    {
        var match = MatchHarness.Start(2);
        match.RunUntilReadyToRoll(2);
        match.Place(2, 1, 30);
        match.Place(2, 2, 40);
        // A six offers the yard token 0 as well as those at 30 and 40, so the throw waits for a
        // tap and all three offers can be checked.
        match.Roll(2, 6);
        match.Host.TapWorld(match.WorldOf(match.Token(0, 0)));
        Assert.False(match.Token(0, 0).IsTokenMoving());
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(match.Token(2, i).IsActive()));

        match.Host.TapWorld(match.WorldOf(match.Token(2, 2)));
        Assert.True(match.Token(2, 2).IsTokenMoving());
        // The offers must end as soon as one token is chosen, or a second tap could move another
        // token with the same throw.
        Assert.All(match.Seat(2).GetAllTokens(), t => Assert.False(t.IsActive()));
        Assert.All(match.Seat(2).GetAllTokens(), t => Assert.False(t.Node.Find("Token/ActiveTokenEffect")!.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Where_offered_tokens_overlap_a_tap_moves_the_one_drawn_on_top(bool secondOnTop)
    {
        var match = MatchHarness.Start(2);
        match.RunUntilReadyToRoll(2);
        match.Place(2, 1, 30);
        match.Roll(2, 6);
        var yardToken = match.Token(2, 0);
        var ringToken = match.Token(2, 1);
        Assert.True(yardToken.IsActive() && ringToken.IsActive());
        // The tokens lie 0.12 apart and the tap falls at 0.06, equally far from both centres, so
        // only the layer can decide.
        ringToken.Transform.Position = yardToken.Transform.Position + new Vector3(0.12f, 0, 0);
        // The layer is set above or below the yard token's, so each case expects the other token
        // to move.
        ringToken.SetLayer(secondOnTop ? 40 : 5);

        match.Host.TapWorld(match.WorldOf(yardToken) + new Vector2(0.06f, 0));

        Assert.Equal(secondOnTop, ringToken.IsTokenMoving());
        Assert.Equal(!secondOnTop, yardToken.IsTokenMoving());
    }
}
