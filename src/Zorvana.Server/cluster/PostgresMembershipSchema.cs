using Npgsql;

namespace Zorvana.Server.Cluster;

/// <summary>
/// The two tables of the cluster's membership in PostgreSQL: one version row per cluster (the
/// optimistic-concurrency anchor of every membership change) and one row per silo.
/// </summary>
public static class PostgresMembershipSchema
{
    public const string VersionsTable = "zorvana_cluster_versions";
    public const string SilosTable = "zorvana_cluster_silos";

    // Any fixed number: nodes that start together take turns creating the tables, because two
    // concurrent CREATE TABLE IF NOT EXISTS of one name can still collide in PostgreSQL's catalog.
    private const long CreationLock = 0x5A6F7276616E61;

    private const string CreateTables = $"""
        CREATE TABLE IF NOT EXISTS {VersionsTable} (
            cluster_id text PRIMARY KEY,
            version integer NOT NULL,
            etag text NOT NULL
        );
        CREATE TABLE IF NOT EXISTS {SilosTable} (
            cluster_id text NOT NULL REFERENCES {VersionsTable} (cluster_id) ON DELETE CASCADE,
            address text NOT NULL,
            port integer NOT NULL,
            generation integer NOT NULL,
            silo_name text NOT NULL,
            host_name text NOT NULL,
            role_name text NULL,
            status integer NOT NULL,
            proxy_port integer NOT NULL,
            update_zone integer NOT NULL,
            fault_zone integer NOT NULL,
            suspect_times text NOT NULL,
            start_time timestamptz NOT NULL,
            i_am_alive_time timestamptz NOT NULL,
            last_update timestamptz NOT NULL,
            etag text NOT NULL,
            PRIMARY KEY (cluster_id, address, port, generation)
        );
        """;

    public static async Task EnsureCreated(NpgsqlDataSource dataSource, CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await using (var lockCommand = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
        {
            lockCommand.Parameters.AddWithValue("key", CreationLock);
            await lockCommand.ExecuteNonQueryAsync(cancellationToken);
        }
        await using (var create = new NpgsqlCommand(CreateTables, connection, transaction))
        {
            await create.ExecuteNonQueryAsync(cancellationToken);
        }
        await transaction.CommitAsync(cancellationToken);
    }
}
