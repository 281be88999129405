using Microsoft.Extensions.Logging;

namespace Zorvana;

/// <summary>Hands every logger request to the game's logger factory, so the embedded server writes to the game's log.</summary>
public sealed class ForwardingLoggerProvider(ILoggerFactory target) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => target.CreateLogger(categoryName);

    // The game owns and disposes the target factory.
    public void Dispose()
    {
    }
}
