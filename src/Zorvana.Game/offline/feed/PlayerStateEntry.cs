namespace Zorvana.Game.Offline.Feed;

/// <summary>One player of a players' state message.</summary>
public sealed record PlayerStateEntry(int UserId, bool IsTurn, IReadOnlyList<TokenStateEntry> FourToken);
