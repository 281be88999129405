namespace Zorvana.Desktop;

/// <summary>The game window cannot be opened here; the message says why and what to do instead.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
