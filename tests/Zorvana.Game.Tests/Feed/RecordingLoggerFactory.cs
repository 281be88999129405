/*
 * Lets a test read all that a host logged from the one Logger, as category names are dropped;
 * Dispose leaves the lines in place for checks made afterwards.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Game.Tests.Opponent;

namespace Zorvana.Game.Tests.Feed;

/// <summary>Hands every category the same recording logger.</summary>
internal sealed class RecordingLoggerFactory : ILoggerFactory
{
    public RecordingLogger Logger { get; } = new();

    public ILogger CreateLogger(string categoryName) => Logger;

    public void AddProvider(ILoggerProvider provider) => throw new NotSupportedException();

    public void Dispose()
    {
    }
}
