/*
 * Covers a seat played by the computer: it rolls after a pause, picks a token itself, refuses a
 * person's taps and leaves the opponent's learning table alone. Each test starts a match through
 * the harness, queues die values and runs frames until a state is reached. In a two-player match
 * the second player, index 1 in computerPlayers, sits at seat 2. The learning table is reached
 * through a static instance, so it is compared with counters taken earlier in the same test.
 */
using Zorvana.Game.Offline;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Tests.Offline;

[Collection(MatchCollection.Name)]
public class ComputerSeatTests
{
    [Fact]
    public void A_computer_seat_rolls_after_a_think_and_moves_a_token_without_a_tap()
    {
        var match = MatchHarness.Start(2, computerPlayers: [1]);
        match.RunUntilReadyToRoll(2);
        match.Place(2, 1, 30);
        var ready = match.Host.Context.Time.Time;
        // Queued values are zero-based, so 5 is a six.
        match.Random.Enqueue(5);
        match.Host.RunUntil(() => match.Seat(2).GetDice()!.isDiceAnimationRunning, 5f, "the computer rolls");
        Assert.InRange(match.Host.Context.Time.Time - ready, ComputerSeat.ROLL_THINK_TIME - 0.02f, ComputerSeat.ROLL_THINK_TIME + 0.1f);

        // A six with one token in the yard and one on the ring is a choice: the computer makes it.
        match.Host.RunUntil(() => match.Seat(2).IsAnyTokenMoving(), 5f, "the computer moves a token");
        match.RunUntilSettled();
        // Either choice is accepted: the yard token comes out to 1, or the other walks from 30 to
        // 36. The six then keeps the turn with seat 2.
        Assert.True(match.Token(2, 0).GetCurrentPos() == 1 || match.Token(2, 1).GetCurrentPos() == 36);
        Assert.Same(match.Seat(2), match.Manager.GetCurrentPlayer());
    }

    [Fact]
    public void A_person_cannot_roll_or_move_for_a_computer_seat()
    {
        var match = MatchHarness.Start(2, computerPlayers: [1]);
        match.RunUntilReadyToRoll(2);
        var die = match.Seat(2).GetDice()!.Node;
        Assert.False(die.GetComponent<Engine.UI.Button>()!.Interactable);
        match.Host.Tap(die);
        Assert.False(match.Seat(2).GetDice()!.isDiceAnimationRunning);

        match.Place(2, 1, 30);
        match.Random.Enqueue(5);
        // Two active tokens show that the throw is on offer, so the tap below lands while a move
        // is really open.
        match.Host.RunUntil(() => match.Seat(2).GetAllTokens().Count(t => t.IsActive()) == 2, 5f, "the computer's throw is offered");
        match.Host.TapWorld(match.WorldOf(match.Token(2, 1)));
        Assert.False(match.Token(2, 1).IsTokenMoving());
    }

    [Fact]
    public void Only_the_local_users_own_moves_teach_the_opponents_table()
    {
        var match = MatchHarness.Start(2, computerPlayers: [1]);
        var table = AIManager.instance!.actionParameters;
        var before = table.ToCounters();

        match.RunUntilReadyToRoll(2);
        match.Random.Enqueue(5);
        match.Host.RunUntil(() => match.Token(2, 0).GetCurrentPos() == 1, 5f, "the computer brings a token out");
        Assert.Equal(before, table.ToCounters());

        match.Host.RunUntil(() => match.Seat(2).GetDice()!.isDiceRollAvailable, 5f, "the computer's next throw");
        // This queued 2 is a three, which does not earn another throw, so play can reach seat 0.
        match.Random.Enqueue(2);
        match.RunUntilReadyToRoll(0);
        // Two tokens on the ring make the four a real choice. PlayThrow takes the face itself,
        // unlike the zero-based queue.
        match.Place(0, 0, 10);
        match.Place(0, 1, 20);
        match.PlayThrow(0, 4, tapToken: 1);
        Assert.NotEqual(before, table.ToCounters());
    }

    [Fact]
    public void The_computer_playing_the_local_users_seat_teaches_the_table_nothing()
    {
        var match = MatchHarness.Start(2, computerPlayers: [0, 1], headless: true);
        var table = AIManager.instance!.actionParameters;
        var before = table.ToCounters();

        match.RunUntilReadyToRoll(0);
        match.Place(0, 0, 10);
        match.Place(0, 1, 20);
        // A queued 3 is a four, hence 10 to 14 or 20 to 24 below. The seat is the local user's,
        // yet the counters must stay equal because the computer chose.
        match.Random.Enqueue(3);
        match.Host.RunUntil(() => match.Seat(0).IsAnyTokenMoving(), 5f, "the computer moves one of the local user's tokens");
        match.RunUntilSettled();

        Assert.True(match.Token(0, 0).GetCurrentPos() == 14 || match.Token(0, 1).GetCurrentPos() == 24);
        Assert.Equal(before, table.ToCounters());
    }
}
