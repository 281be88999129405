namespace Zorvana.Game.Platform.Chat;

/// <summary>Where the chat hub is and the application version this client reports.</summary>
public sealed record ChatSettings(Uri ServerAddress, string AppVersion);
