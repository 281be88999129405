using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Zorvana.Server.Tests.Infrastructure;

public sealed class RunningServerOptions
{
    public StorageKind Storage { get; set; } = StorageKind.Sqlite;

    /// <summary>Server settings by configuration key; they win over the test defaults.</summary>
    public Dictionary<string, string?> Settings { get; } = new();

    /// <summary>When set, the server's TimeProvider: tests move time with clock.Advance(...).</summary>
    public FakeTimeProvider? Clock { get; set; }

    public Action<IServiceCollection>? ConfigureServices { get; set; }
}
