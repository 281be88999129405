namespace Zorvana.Game.Offline.Feed;

/// <summary>A player of a recorded match, in player order.</summary>
public sealed record RecordedPlayer(int UserId, string UserName);
