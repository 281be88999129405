namespace Zorvana.Game.Opponent;

/// <summary>
/// The kinds of situation a token can be in for one throw. The value is both the row of the
/// counter table and the index of the token list in <see cref="MovableTokensData"/>; the order
/// of the first eight is the order in which the move chooser tries them.
/// </summary>
public enum ActionStates
{
    Open = 0,
    Kill = 1,
    Pass = 2,
    InDangerOnWinningPos = 3,
    WinningTokenToSafe = 4,
    NormalTokenToSafe = 5,
    InDangerOnNormalPos = 6,
    Chase = 7,
    Movables = 8,
}
