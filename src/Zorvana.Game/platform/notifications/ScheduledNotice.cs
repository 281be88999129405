namespace Zorvana.Game.Platform.Notifications;

/// <summary>One notice waiting for its time, as kept in the preferences between runs.</summary>
public sealed record ScheduledNotice(int Id, string Title, string Message, string Icon, DateTime DueUtc);
