namespace Zorvana.Server.Storage;

public enum StorageProvider
{
    Sqlite,
    PostgreSQL,
}

/// <summary>Where the durable data lives. PostgreSQL is chosen when a connection string is given.</summary>
public sealed class StorageOptions
{
    public const string Section = "Zorvana:Storage";
    public const string ConnectionStringName = "Zorvana";

    public StorageProvider? Provider { get; set; }
}
