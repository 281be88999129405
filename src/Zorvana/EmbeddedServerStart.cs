using Zorvana.Server.Hosting;

namespace Zorvana;

/// <summary>The embedded server once its start has ended: the server (null: it could not start) and whether its database was replaced by a fresh one.</summary>
public sealed record EmbeddedServerStart(RunningEmbeddedServer? Server, bool DatabaseReset)
{
    public static readonly EmbeddedServerStart None = new(null, false);
}
