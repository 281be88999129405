namespace Zorvana.Game.Opponent;

/// <summary>One seat as the classification sees it: its player id and its four tokens in token order.</summary>
public sealed record BoardSeat(int UserId, IReadOnlyList<IBoardToken> Tokens);
