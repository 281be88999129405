namespace Zorvana;

/// <summary>A command line that cannot be honoured; the message is shown to the user as is.</summary>
public sealed class CommandLineException(string message) : Exception(message);
