/*
 * Checks the opponent's table of counters: how a move updates it, how it is turned into text and
 * back, and how a probability is worked out from it. Each state has two counters, chosen and seen.
 * The learning tests classify the tokens of a small board for a throw, pass the result to Learn
 * with the token that was moved, and compare rows with the defaults.
 */
using Zorvana.Game.Offline;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Tests.Opponent;

public class ActionParametersTests
{
    /// <summary>
    /// Pairs of chosen and seen, in the order of the states: Kill is the second pair, 10 and 10.
    /// </summary>
    private const string DefaultText = "{\"actions\":[10,10,10,10,10,10,8,10,8,10,5,10,1,10,7,10,5,10]}";

    [Fact]
    public void Learn_counts_a_token_listed_twice_as_chosen_twice_but_seen_once()
    {
        var board = new TestBoard([10, 20], ["2:39", "2:39"]);
        var offered = TokenClassifier.Classify(board.Own, board.Seats, DiceNumber.THREE);
        var table = ActionParameters.CreateDefault();

        table.Learn(offered, board.Own.Tokens[0]);

        // Kill starts at 10 and 10. The moved token is listed there twice, so chosen rises by 2
        // and seen by 1. Movables goes from 5 and 10 to 6 and 11, and Chase keeps its 7 and 10
        // because it was not offered.
        Assert.Equal(new[] { 12, 11 }, Row(table, ActionStates.Kill));
        Assert.Equal(new[] { 6, 11 }, Row(table, ActionStates.Movables));
        Assert.Equal(new[] { 7, 10 }, Row(table, ActionStates.Chase));
    }

    [Fact]
    public void Learn_counts_an_offered_state_as_seen_when_another_token_was_moved()
    {
        var board = new TestBoard([10, 20], ["2:39"]);
        var offered = TokenClassifier.Classify(board.Own, board.Seats, DiceNumber.THREE);
        var table = ActionParameters.CreateDefault();

        table.Learn(offered, board.Own.Tokens[1]);

        // Only the other token could capture, so Kill is seen but not chosen. The moved token is
        // in Movables, where both counters rise by one.
        Assert.Equal(new[] { 10, 11 }, Row(table, ActionStates.Kill));
        Assert.Equal(new[] { 6, 11 }, Row(table, ActionStates.Movables));
    }

    [Fact]
    public void The_default_table_is_written_as_its_eighteen_counters_and_reads_back_cell_for_cell()
    {
        var text = ActionParametersJson.Write(ActionParameters.CreateDefault());
        Assert.Equal(DefaultText, text);

        Assert.True(ActionParametersJson.TryRead(text, out var table, out _));
        // The text is compared, not the object, so a counter put in the wrong cell shows up
        // wherever its neighbours differ.
        Assert.Equal(text, ActionParametersJson.Write(table));
    }

    [Fact]
    public void A_learned_table_survives_a_write_and_read()
    {
        var counters = Enumerable.Range(1, ActionParameters.CounterCount).ToArray();
        var text = ActionParametersJson.Write(ActionParameters.FromCounters(counters));

        Assert.True(ActionParametersJson.TryRead(text, out var table, out _));
        Assert.Equal(counters, table.ToCounters());
        // Counters 1 to 18 fill the table row by row, so Kill, the second state, gets 3 and 4.
        // This pins the cell order, which a write and read with the same mistake would hide.
        Assert.Equal(new[] { 3, 4 }, Row(table, ActionStates.Kill));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[10,10]")]
    [InlineData("{\"other\":[1,2]}")]
    [InlineData("{\"actions\":[10,10,10,10,10,10,8,10,8,10,5,10,1,10,7,10,5]}")]
    [InlineData("{\"actions\":[\"10\",10,10,10,10,10,8,10,8,10,5,10,1,10,7,10,5,10]}")]
    [InlineData("{\"actions\":[10.5,10,10,10,10,10,8,10,8,10,5,10,1,10,7,10,5,10]}")]
    public void TryRead_refuses_text_that_does_not_hold_a_whole_table(string text)
    {
        // The cases include seventeen numbers instead of eighteen, a number in quotes and a
        // fraction. Each must give false, a null table and an error text, never a partly filled
        // table.
        Assert.False(ActionParametersJson.TryRead(text, out var table, out var error));
        Assert.Null(table);
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(8, 10, 80.0)]
    [InlineData(1, 10, 10.0)]
    [InlineData(5, 0, double.PositiveInfinity)]
    public void GetProbability_is_chosen_over_seen_in_percent(int chosen, int seen, double expected)
    {
        var table = ActionParameters.CreateDefault();
        table.actions[(int)ActionStates.Chase, ActionParameters.CHOSEN] = chosen;
        table.actions[(int)ActionStates.Chase, ActionParameters.SEEN] = seen;

        // 8 chosen of 10 seen gives 80. With 0 seen the result is infinity and not an exception,
        // so callers have to cope with it.
        Assert.Equal(expected, table.GetProbability(ActionStates.Chase), 6);
    }

    /// <summary>
    /// Gives chosen first and seen second, the order of the expected pairs in the tests.
    /// </summary>
    private static int[] Row(ActionParameters table, ActionStates state) =>
        [table.actions[(int)state, ActionParameters.CHOSEN], table.actions[(int)state, ActionParameters.SEEN]];
}
