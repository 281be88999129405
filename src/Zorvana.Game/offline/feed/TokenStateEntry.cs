namespace Zorvana.Game.Offline.Feed;

/// <summary>One token of a players' state message: its id and its position along its seat's path.</summary>
public sealed record TokenStateEntry(int TokenIndex, int Postion);
