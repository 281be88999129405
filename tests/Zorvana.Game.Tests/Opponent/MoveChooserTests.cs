/*
 * Checks how MoveChooser.Choose picks a token from the lists offered per state. Each test fills a
 * MovableTokensData through Offer, takes a default ActionParameters table and scripts the random
 * draws, so the outcome is fixed. A state wins when its chosen/seen percentage reaches a draw from
 * 0 to 99; a further draw then picks a token from its list. When no state wins, the movable token
 * furthest along moves.
 */
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Tests.Opponent;

public class MoveChooserTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the logger starts empty
    /// every time.
    /// </summary>
    private readonly RecordingLogger logger = new();
    private readonly TestToken back = new(0, 5);
    private readonly TestToken ahead = new(0, 30);
    /// <summary>
    /// Holds the same values as ahead but is a different object, so Assert.Same can tell which of
    /// two equally advanced tokens was picked.
    /// </summary>
    private readonly TestToken level = new(0, 30);

    [Theory]
    [InlineData(8, 10, 80, true)]
    [InlineData(8, 10, 81, false)]
    [InlineData(0, 10, 0, true)]     // a state never chosen still wins a draw of 0
    [InlineData(0, 10, 1, false)]
    [InlineData(10, 10, 99, true)]
    [InlineData(5, 0, 99, true)]     // chosen but never seen: always taken
    [InlineData(0, 0, 0, false)]     // neither: never taken
    public void A_state_is_taken_when_its_probability_reaches_the_draw(int chosen, int seen, int draw, bool taken)
    {
        var table = ActionParameters.CreateDefault();
        table.actions[(int)ActionStates.Chase, ActionParameters.CHOSEN] = chosen;
        table.actions[(int)ActionStates.Chase, ActionParameters.SEEN] = seen;
        var offered = Offer((ActionStates.Chase, [back]), (ActionStates.Movables, [back, ahead]));

        // With 8 chosen of 10 seen the probability is 80, so a draw of 80 takes Chase and 81 does
        // not. The second scripted value, 0, is the index into the one-token Chase list. If Chase
        // is refused, the fallback picks ahead, at 30 against 5.
        var choice = MoveChooser.Choose(offered, table, new ScriptedRandom(draw, 0), logger);

        Assert.Same(taken ? back : ahead, choice);
    }

    [Fact]
    public void States_are_tried_in_priority_order_with_a_fresh_draw_each()
    {
        var table = ActionParameters.CreateDefault();
        table.actions[(int)ActionStates.Open, ActionParameters.CHOSEN] = 0;
        var offered = Offer((ActionStates.Open, [back]), (ActionStates.Kill, [back, ahead, ahead]), (ActionStates.Movables, [back, ahead]));
        // Open has a chosen count of 0, so the draw of 1 refuses it. Kill accepts 99, and 2 is
        // then the index of its third token, ahead.
        var random = new ScriptedRandom(1, 99, 2);

        var choice = MoveChooser.Choose(offered, table, random, logger);

        Assert.Same(ahead, choice);
        // The recorded ranges prove two percentage draws followed by one index draw over the three
        // Kill entries.
        Assert.Equal([(0, 100), (0, 100), (0, 3)], random.Requests);
    }

    [Fact]
    public void Without_a_state_taken_the_furthest_movable_token_moves_and_the_first_of_equals_wins()
    {
        var offered = Offer((ActionStates.Movables, [back, ahead, level]));

        // The script is empty, so any draw would throw; the fallback has to decide without
        // randomness.
        var choice = MoveChooser.Choose(offered, ActionParameters.CreateDefault(), new ScriptedRandom(), logger);

        Assert.Same(ahead, choice);
    }

    [Fact]
    public void Nothing_movable_logs_and_chooses_nothing()
    {
        var choice = MoveChooser.Choose(new MovableTokensData(), ActionParameters.CreateDefault(), new ScriptedRandom(), logger);

        Assert.Null(choice);
        Assert.Equal(["No token found for movement."], logger.Errors);
    }

    private static MovableTokensData Offer(params (ActionStates State, TestToken[] Tokens)[] lists)
    {
        var data = new MovableTokensData();
        foreach (var (state, tokens) in lists)
        {
            data[state].AddRange(tokens);
        }
        return data;
    }
}
