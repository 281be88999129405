namespace Zorvana.Game.Offline.Feed;

/// <summary>One player of a winner message; <see cref="UserId"/> is only known to be readable for the winner.</summary>
public sealed record WinnerEntry(bool IsWin, int? UserId);
