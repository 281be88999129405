namespace Zorvana.Server.Hosting;

/// <summary>How the game (or a test) starts the server inside its own process.</summary>
public sealed class EmbeddedServerOptions
{
    /// <summary>The data folder: database, mail outbox. Created when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>A PostgreSQL connection string; null keeps SQLite in the data folder.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>Further settings by configuration key (e.g. "Zorvana:Backend:TitleId"); they win over every other source.</summary>
    public IDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>Replaces the default log providers, e.g. to route the server's lines into the game's log.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>Last word on the services, e.g. a social token verifier or a test clock.</summary>
    public Action<IServiceCollection>? ConfigureServices { get; init; }
}
