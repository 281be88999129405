namespace Zorvana.Game.Platform.Realtime;

/// <summary>Where the realtime hub is and which game version this client plays; only equal versions meet.</summary>
public sealed record RealtimeSettings(Uri ServerAddress, string GameVersion);
