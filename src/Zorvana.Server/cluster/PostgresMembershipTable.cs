/*
 * Stores an Orleans cluster's membership in two PostgreSQL tables, one row per cluster holding a
 * version and etag, and one row per silo. The interface methods without a token forward to Async
 * twins that do the work. Both reads share Read, which turns joined rows into one snapshot, while
 * InsertRow and UpdateRow share ChangeWithVersion, which moves the version row before it touches
 * the silo row. Heartbeats and cleanup run as single statements outside that path.
 * InitializeMembershipTable has to have created the version row before an insert or update can
 * succeed.
 */
using Npgsql;
using static Zorvana.Server.Cluster.PostgresMembershipSchema;

namespace Zorvana.Server.Cluster;

/// <summary>
/// Orleans' membership table on PostgreSQL. Every change to the silo rows also moves the cluster's
/// version row, and only when the caller read the version row's current etag; a full row update
/// also needs the row's current etag. Heartbeats touch neither etag, so an entry read before a
/// heartbeat can still be updated after it. Each change runs in one transaction, so it happens
/// whole or not at all.
/// </summary>
public sealed class PostgresMembershipTable(NpgsqlDataSource dataSource, string clusterId, bool createTables) : IMembershipTable, IAsyncDisposable
{
    /// <summary>
    /// Puts "s." before each column name, since the joined tables share names such as etag. The
    /// replacement relies on the list being separated by exactly a comma and one space: "a, b"
    /// becomes "s.a, s.b".
    /// </summary>
    private static readonly string EntryColumnsOfS = "s." + MembershipRowMapping.EntryColumns.Replace(", ", ", s.");

    /// <summary>
    /// The LEFT JOIN keeps the version row when the cluster has no silos; the result is then a
    /// single row whose silo columns are null. Read depends on the column order: version, etag,
    /// then the entry from index 2.
    /// </summary>
    private static readonly string ReadAllSql = $"""
        SELECT v.version, v.etag, {EntryColumnsOfS}
        FROM {VersionsTable} v LEFT JOIN {SilosTable} s ON s.cluster_id = v.cluster_id
        WHERE v.cluster_id = @cluster
        """;

    /// <summary>
    /// The silo key is matched in the ON clause, not in WHERE, so an unknown silo still yields the
    /// version row. In WHERE it would filter that row out and the caller would lose the version.
    /// </summary>
    private static readonly string ReadRowSql = $"""
        SELECT v.version, v.etag, {EntryColumnsOfS}
        FROM {VersionsTable} v LEFT JOIN {SilosTable} s ON s.cluster_id = v.cluster_id
            AND s.address = @address AND s.port = @port AND s.generation = @generation
        WHERE v.cluster_id = @cluster
        """;

    /// <summary>
    /// Compares and swaps in one statement: no row is hit when the cluster has no version row or
    /// its etag has moved on.
    /// </summary>
    private const string MoveVersionSql =
        $"UPDATE {VersionsTable} SET version = @version, etag = @new_etag WHERE cluster_id = @cluster AND etag = @expected_etag";

    /// <summary>
    /// A silo key that is already present makes this insert zero rows instead of raising an error,
    /// which ChangeWithVersion reports as false.
    /// </summary>
    private const string InsertSql = $"""
        INSERT INTO {SilosTable} (cluster_id, {MembershipRowMapping.EntryColumns}, last_update)
        VALUES (@cluster, @address, @port, @generation, @silo_name, @host_name, @role_name, @status, @proxy_port,
            @update_zone, @fault_zone, @suspect_times, @start_time, @i_am_alive_time, @new_etag, @last_update)
        ON CONFLICT DO NOTHING
        """;

    /// <summary>
    /// The row_etag condition makes the update hit zero rows when the entry has been updated since
    /// the caller read it.
    /// </summary>
    private const string UpdateSql = $"""
        UPDATE {SilosTable} SET silo_name = @silo_name, host_name = @host_name, role_name = @role_name, status = @status,
            proxy_port = @proxy_port, update_zone = @update_zone, fault_zone = @fault_zone, suspect_times = @suspect_times,
            start_time = @start_time, i_am_alive_time = @i_am_alive_time, last_update = @last_update, etag = @new_etag
        WHERE cluster_id = @cluster AND address = @address AND port = @port AND generation = @generation AND etag = @row_etag
        """;

    /// <summary>
    /// Leaves the etag alone, so a heartbeat does not spoil a pending UpdateRow. GREATEST keeps
    /// last_update from moving backwards when a heartbeat carries an older time than the last
    /// change.
    /// </summary>
    private const string IAmAliveSql = $"""
        UPDATE {SilosTable} SET i_am_alive_time = @i_am_alive_time, last_update = GREATEST(last_update, @i_am_alive_time)
        WHERE cluster_id = @cluster AND address = @address AND port = @port AND generation = @generation
        """;

    /// <summary>Builds the table on its own data source, which it disposes.</summary>
    public static PostgresMembershipTable Create(string connectionString, string clusterId, bool createTables) =>
        new(NpgsqlDataSource.Create(connectionString), clusterId, createTables);

    public Task InitializeMembershipTable(bool tryInitTableVersion) => InitializeMembershipTableAsync(tryInitTableVersion, CancellationToken.None);

    public async Task InitializeMembershipTableAsync(bool tryInitTableVersion, CancellationToken cancellationToken)
    {
        // The tables have to exist before the version row is inserted below.
        if (createTables) await EnsureCreated(dataSource, cancellationToken);
        if (!tryInitTableVersion) return;
        // An existing version row stays as it is, so several silos can run this at startup without
        // resetting the version or its etag.
        await using var command = dataSource.CreateCommand(
            $"INSERT INTO {VersionsTable} (cluster_id, version, etag) VALUES (@cluster, 0, @new_etag) ON CONFLICT DO NOTHING");
        command.Parameters.AddWithValue("cluster", clusterId);
        command.Parameters.AddWithValue("new_etag", NewEtag());
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    public Task DeleteMembershipTableEntries(string clusterId) => DeleteMembershipTableEntriesAsync(clusterId, CancellationToken.None);

    /// <summary>
    /// The clusterId parameter hides the constructor's, so this deletes the cluster the caller
    /// names, which need not be this table's own.
    /// </summary>
    public async Task DeleteMembershipTableEntriesAsync(string clusterId, CancellationToken cancellationToken)
    {
        // The silo rows go with their version row.
        await using var command = dataSource.CreateCommand($"DELETE FROM {VersionsTable} WHERE cluster_id = @cluster");
        command.Parameters.AddWithValue("cluster", clusterId);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    public Task CleanupDefunctSiloEntries(DateTimeOffset beforeDate) => CleanupDefunctSiloEntriesAsync(beforeDate, CancellationToken.None);

    public async Task CleanupDefunctSiloEntriesAsync(DateTimeOffset beforeDate, CancellationToken cancellationToken)
    {
        // Removes a silo only if it is marked dead and its last_update is strictly earlier than
        // the limit; a silo in another status stays, however old. The version row is not moved.
        await using var command = dataSource.CreateCommand(
            $"DELETE FROM {SilosTable} WHERE cluster_id = @cluster AND status = @dead AND last_update < @before");
        command.Parameters.AddWithValue("cluster", clusterId);
        command.Parameters.AddWithValue("dead", (int)SiloStatus.Dead);
        // Converts to the same instant in UTC: 12:00 at offset +02:00 is sent as 10:00.
        command.Parameters.AddWithValue("before", beforeDate.UtcDateTime);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    public Task<MembershipTableData> ReadRow(SiloAddress key) => ReadRowAsync(key, CancellationToken.None);

    /// <summary>
    /// Returns the cluster's version even when the silo is unknown; the member list is then empty.
    /// </summary>
    public async Task<MembershipTableData> ReadRowAsync(SiloAddress key, CancellationToken cancellationToken)
    {
        await using var command = dataSource.CreateCommand(ReadRowSql);
        command.Parameters.AddWithValue("cluster", clusterId);
        MembershipRowMapping.AddKey(command, key);
        return await Read(command, cancellationToken);
    }

    public Task<MembershipTableData> ReadAll() => ReadAllAsync(CancellationToken.None);

    public async Task<MembershipTableData> ReadAllAsync(CancellationToken cancellationToken)
    {
        await using var command = dataSource.CreateCommand(ReadAllSql);
        command.Parameters.AddWithValue("cluster", clusterId);
        return await Read(command, cancellationToken);
    }

    public Task<bool> InsertRow(MembershipEntry entry, TableVersion tableVersion) => InsertRowAsync(entry, tableVersion, CancellationToken.None);

    /// <summary>
    /// An insert has no earlier row to compare with, so it passes no row etag; InsertSql has no
    /// such parameter either.
    /// </summary>
    public Task<bool> InsertRowAsync(MembershipEntry entry, TableVersion tableVersion, CancellationToken cancellationToken) =>
        ChangeWithVersion(tableVersion, InsertSql, entry, rowEtag: null, cancellationToken);

    public Task<bool> UpdateRow(MembershipEntry entry, string etag, TableVersion tableVersion) =>
        UpdateRowAsync(entry, etag, tableVersion, CancellationToken.None);

    public Task<bool> UpdateRowAsync(MembershipEntry entry, string etag, TableVersion tableVersion, CancellationToken cancellationToken) =>
        ChangeWithVersion(tableVersion, UpdateSql, entry, etag, cancellationToken);

    public Task UpdateIAmAlive(MembershipEntry entry) => UpdateIAmAliveAsync(entry, CancellationToken.None);

    /// <summary>
    /// Writes only the alive time and last_update, using just the key and IAmAliveTime of the
    /// entry. A silo without a row is no error: the statement then changes nothing.
    /// </summary>
    public async Task UpdateIAmAliveAsync(MembershipEntry entry, CancellationToken cancellationToken)
    {
        await using var command = dataSource.CreateCommand(IAmAliveSql);
        command.Parameters.AddWithValue("cluster", clusterId);
        MembershipRowMapping.AddKey(command, entry.SiloAddress);
        command.Parameters.AddWithValue("i_am_alive_time", MembershipRowMapping.Utc(entry.IAmAliveTime));
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    /// <summary>
    /// Disposes the data source even when it was passed to the constructor, so it must not be
    /// shared with code that outlives this table.
    /// </summary>
    public ValueTask DisposeAsync() => dataSource.DisposeAsync();

    /// <summary>
    /// Moves the version row from the etag the caller read, then changes the silo row; both must hit
    /// exactly one row or the transaction is rolled back. A concurrent change of the version row
    /// holds its lock until it commits, after which our etag no longer matches.
    /// </summary>
    private async Task<bool> ChangeWithVersion(TableVersion tableVersion, string rowSql, MembershipEntry entry, string? rowEtag,
        CancellationToken cancellationToken)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await using (var version = new NpgsqlCommand(MoveVersionSql, connection, transaction))
        {
            version.Parameters.AddWithValue("cluster", clusterId);
            // The new version number comes from the caller; this class does not count it up
            // itself.
            version.Parameters.AddWithValue("version", tableVersion.Version);
            version.Parameters.AddWithValue("new_etag", NewEtag());
            version.Parameters.AddWithValue("expected_etag", tableVersion.VersionEtag ?? "");
            // Leaving before the commit disposes the transaction, which rolls it back. Example:
            // two silos both read version 5 with etag A and both write version 6. The first
            // commits etag B; the second waits for the row lock, finds B instead of A, hits zero
            // rows and returns false.
            if (await version.ExecuteNonQueryAsync(cancellationToken) != 1) return false;
        }
        await using (var row = new NpgsqlCommand(rowSql, connection, transaction))
        {
            row.Parameters.AddWithValue("cluster", clusterId);
            row.Parameters.AddWithValue("new_etag", NewEtag());
            // Added only for UpdateSql, the statement that names this parameter.
            if (rowEtag is not null) row.Parameters.AddWithValue("row_etag", rowEtag);
            MembershipRowMapping.AddEntry(row, entry);
            // Zero rows means a duplicate key on insert, or a missing row or stale etag on update.
            // The rollback also undoes the version move above, so a refused change leaves the
            // version row as the caller read it.
            if (await row.ExecuteNonQueryAsync(cancellationToken) != 1) return false;
        }
        await transaction.CommitAsync(cancellationToken);
        return true;
    }

    /// <summary>One statement reads the version row with the silo rows, so the two are one snapshot.</summary>
    private static async Task<MembershipTableData> Read(NpgsqlCommand command, CancellationToken cancellationToken)
    {
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        var members = new List<Tuple<MembershipEntry, string>>();
        // Without a version row (the table was never initialised for this cluster) nothing can match its etag.
        var version = new TableVersion(0, "");
        while (await reader.ReadAsync(cancellationToken))
        {
            // Each joined row repeats the same version columns, so assigning them again on every
            // pass changes nothing.
            version = new TableVersion(reader.GetInt32(0), reader.GetString(1));
            // Index 2 is the first entry column; it is null when the join found no silo, and that
            // row carries the version alone.
            if (!reader.IsDBNull(2)) members.Add(MembershipRowMapping.ReadEntry(reader, 2));
        }
        return new MembershipTableData(members, version);
    }

    /// <summary>
    /// A fresh GUID for each write keeps an old etag from matching again, which a value derived
    /// from the row's content could do.
    /// </summary>
    private static string NewEtag() => Guid.NewGuid().ToString("N");
}
