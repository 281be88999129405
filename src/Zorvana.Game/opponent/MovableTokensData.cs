namespace Zorvana.Game.Opponent;

/// <summary>
/// The tokens of one seat sorted by situation for one throw: one list per <see cref="ActionStates"/>
/// value. The lists refer to the match's tokens and own nothing; a token may stand in several
/// lists, and once per opponent token that puts it there.
/// </summary>
public sealed class MovableTokensData
{
    public static readonly int STATE_COUNT = Enum.GetValues<ActionStates>().Length;

    public readonly List<List<IBoardToken>> movableTokens;

    public MovableTokensData()
    {
        movableTokens = new List<List<IBoardToken>>(STATE_COUNT);
        for (var i = 0; i < STATE_COUNT; i++)
        {
            movableTokens.Add([]);
        }
    }

    public List<IBoardToken> this[ActionStates state] => movableTokens[(int)state];
}
