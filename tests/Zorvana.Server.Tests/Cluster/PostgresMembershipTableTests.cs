/*
 * Checks PostgresMembershipTable, the store in which cluster nodes record each other, against a
 * PostgreSQL database made for each test. A write has to carry what its writer last read: the
 * table version with its etag and, for an update, the row's etag as well. The tests therefore
 * read, build the next version from that reading and write, then repeat with outdated values and
 * expect false and unchanged data. Heartbeats and cleanup are the exceptions that leave the
 * version alone. OpenTable, Silo and Entry supply the tables and rows.
 */
using System.Net;
using Zorvana.Server.Cluster;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Cluster;

/// <summary>The membership table against real PostgreSQL: the optimistic concurrency the membership protocol relies on.</summary>
public sealed class PostgresMembershipTableTests
{
    /// <summary>
    /// A fixed time in whole seconds, so values read back from the database can be compared for
    /// equality.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    [SkippableFact]
    public async Task An_insert_reads_back_whole_and_needs_the_current_table_etag_and_a_new_silo()
    {
        await using var database = await PostgresTestDatabase.CreateAsync();
        await using var table = await OpenTable(database, "insert");
        // A freshly initialized table has a version row, at 0, but no members.
        var empty = await table.ReadAll();
        Assert.Equal(0, empty.Version.Version);
        Assert.Empty(empty.Members);

        var voter = Silo(40001);
        var alice = Entry(30001, SiloStatus.Active, Now);
        alice.SiloName = "node-a";
        alice.HostName = "host-a";
        alice.RoleName = "zorvana";
        // The zones and the port differ from one another, so two columns swapped in writing or
        // reading would show.
        alice.UpdateZone = 3;
        alice.FaultZone = 4;
        alice.ProxyPort = 30101;
        alice.SuspectTimes = [Tuple.Create(voter, Now.AddSeconds(-5))];
        // Next raises the number by one and keeps the etag that was read, which is how the insert
        // tells the table what state it was based on.
        Assert.True(await table.InsertRow(alice, empty.Version.Next()));

        var afterInsert = await table.ReadAll();
        Assert.Equal(1, afterInsert.Version.Version);
        Assert.NotEqual(empty.Version.VersionEtag, afterInsert.Version.VersionEtag);
        // Every row has an etag of its own beside that of the table; later updates need both.
        var (read, etag) = afterInsert.TryGet(alice.SiloAddress)!;
        Assert.False(string.IsNullOrEmpty(etag));
        // The start time was not set above; it is the ten minutes before Now that Entry fills in.
        Assert.Equal(
            (alice.SiloAddress, SiloStatus.Active, "node-a", "host-a", "zorvana", 3, 4, 30101, Now.AddMinutes(-10), Now),
            (read.SiloAddress, read.Status, read.SiloName, read.HostName, read.RoleName, read.UpdateZone, read.FaultZone, read.ProxyPort,
                read.StartTime, read.IAmAliveTime));
        Assert.Equal([(voter, Now.AddSeconds(-5))], read.SuspectTimes!.Select(v => (v.Item1, v.Item2)));

        // From the version read before the first insert: refused, and nothing is written.
        Assert.False(await table.InsertRow(Entry(30002, SiloStatus.Joining, Now), empty.Version.Next()));
        // The same silo twice: refused even with the current version, and the version stays.
        Assert.False(await table.InsertRow(Entry(30001, SiloStatus.Joining, Now), afterInsert.Version.Next()));
        // Both refused inserts are checked together: version, member list and the first row's
        // status must be those of the one accepted insert.
        var unchanged = await table.ReadAll();
        Assert.Equal(afterInsert.Version, unchanged.Version);
        Assert.Equal([alice.SiloAddress], unchanged.Members.Select(m => m.Item1.SiloAddress));
        Assert.Equal(SiloStatus.Active, unchanged.Members[0].Item1.Status);
    }

    [SkippableFact]
    public async Task An_update_needs_the_current_row_etag_and_the_current_table_etag_or_changes_nothing()
    {
        await using var database = await PostgresTestDatabase.CreateAsync();
        await using var table = await OpenTable(database, "update");
        var silo = Entry(30001, SiloStatus.Joining, Now);
        Assert.True(await table.InsertRow(silo, (await table.ReadAll()).Version.Next()));
        var before = await table.ReadAll();
        // Taken from the same reading as the table version, so the two belong together.
        var rowEtag = before.TryGet(silo.SiloAddress)!.Item2;
        var active = Entry(30001, SiloStatus.Active, Now.AddSeconds(1));

        // Each of these three attempts has one thing wrong: the row's etag, then the table's etag
        // under the right number, then a silo that has no row. All must return false.
        Assert.False(await table.UpdateRow(active, "not-the-etag", before.Version.Next()));
        Assert.False(await table.UpdateRow(active, rowEtag, new TableVersion(before.Version.Version + 1, "stale")));
        Assert.False(await table.UpdateRow(Entry(30009, SiloStatus.Active, Now), rowEtag, before.Version.Next()));
        var refused = await table.ReadAll();
        Assert.Equal(before.Version, refused.Version);
        // An unchanged row etag also shows that no refused attempt touched the row and put it
        // back.
        Assert.Equal((SiloStatus.Joining, rowEtag), (refused.Members[0].Item1.Status, refused.Members[0].Item2));

        Assert.True(await table.UpdateRow(active, rowEtag, before.Version.Next()));
        var after = await table.ReadRow(silo.SiloAddress);
        // The accepted update raises the table version by exactly one, from 1 to 2 here.
        Assert.Equal(before.Version.Version + 1, after.Version.Version);
        var (updated, newRowEtag) = after.TryGet(silo.SiloAddress)!;
        Assert.Equal(SiloStatus.Active, updated.Status);
        Assert.NotEqual(rowEtag, newRowEtag);
        // The etags it was granted with are spent.
        Assert.False(await table.UpdateRow(Entry(30001, SiloStatus.Dead, Now), rowEtag, after.Version.Next()));
        // The row etag is current this time, but the table version is the one already used, which
        // is enough for a refusal.
        Assert.False(await table.UpdateRow(Entry(30001, SiloStatus.Dead, Now), newRowEtag, before.Version.Next()));
    }

    [SkippableFact]
    public async Task A_heartbeat_moves_the_alive_time_only_and_leaves_the_etags_read_before_it_usable()
    {
        await using var database = await PostgresTestDatabase.CreateAsync();
        await using var table = await OpenTable(database, "alive");
        var silo = Entry(30001, SiloStatus.Active, Now);
        Assert.True(await table.InsertRow(silo, (await table.ReadAll()).Version.Next()));
        var before = await table.ReadAll();
        var rowEtag = before.TryGet(silo.SiloAddress)!.Item2;

        // The entry says Dead on purpose: only its alive time may be taken over, so the status
        // must still read Active afterwards.
        await table.UpdateIAmAlive(Entry(30001, SiloStatus.Dead, Now.AddMinutes(1)));
        var after = await table.ReadRow(silo.SiloAddress);
        var (alive, etagAfter) = after.TryGet(silo.SiloAddress)!;
        Assert.Equal((Now.AddMinutes(1), SiloStatus.Active), (alive.IAmAliveTime, alive.Status));
        // Neither etag may move. Otherwise a heartbeat falling between another node's read and its
        // write would make that write fail.
        Assert.Equal((before.Version, rowEtag), (after.Version, etagAfter));

        // The practical proof: a status change based on the reading from before the heartbeat is
        // still accepted.
        Assert.True(await table.UpdateRow(Entry(30001, SiloStatus.ShuttingDown, Now.AddMinutes(1)), rowEtag, before.Version.Next()));
    }

    [SkippableFact]
    public async Task Cleanup_removes_only_dead_entries_whose_last_update_is_before_the_date()
    {
        await using var database = await PostgresTestDatabase.CreateAsync();
        await using var table = await OpenTable(database, "cleanup");
        // The cleanup date below is one hour before Now. This entry is dead and all its times lie
        // two hours back, so it is the only one to go.
        var longDead = Entry(30001, SiloStatus.Dead, Now.AddHours(-2));
        var justDeclaredDead = Entry(30002, SiloStatus.Dead, Now.AddHours(-2));
        // Its alive time is as old, but the suspicion recorded a minute ago counts as an update
        // and keeps it.
        justDeclaredDead.SuspectTimes = [Tuple.Create(Silo(30003), Now.AddMinutes(-1))];
        // Just as old, but not dead, so age alone must not remove it.
        var quietButActive = Entry(30003, SiloStatus.Active, Now.AddHours(-2));
        var deadButRecentlyAlive = Entry(30004, SiloStatus.Dead, Now.AddHours(-3));
        foreach (var entry in new[] { longDead, justDeclaredDead, quietButActive, deadButRecentlyAlive })
        {
            // Each insert changes the version, so it has to be read again for every entry.
            Assert.True(await table.InsertRow(entry, (await table.ReadAll()).Version.Next()));
        }
        // Moves the alive time from three hours to two minutes ago, past the cleanup date, so this
        // dead entry stays as well.
        await table.UpdateIAmAlive(Entry(30004, SiloStatus.Dead, Now.AddMinutes(-2)));
        var version = (await table.ReadAll()).Version;

        await table.CleanupDefunctSiloEntries(new DateTimeOffset(Now.AddHours(-1)));
        var left = await table.ReadAll();
        // Sorted by port because the order in which the table returns members is not part of the
        // check.
        Assert.Equal(
            [justDeclaredDead.SiloAddress, quietButActive.SiloAddress, deadButRecentlyAlive.SiloAddress],
            left.Members.Select(m => m.Item1.SiloAddress).OrderBy(s => s.Endpoint.Port));
        // Cleanup leaves the version as it was, so a node that read before it can still write.
        Assert.Equal(version, left.Version);
    }

    [SkippableFact]
    public async Task Of_nodes_that_insert_from_the_same_version_at_once_exactly_one_succeeds()
    {
        await using var database = await PostgresTestDatabase.CreateAsync();
        var tables = new List<PostgresMembershipTable>();
        // Eight tables with connections of their own act as eight nodes of one cluster. Opening it
        // again must not reset or raise the version, which is still 0 when the race starts.
        for (var node = 0; node < 8; node++) tables.Add(await OpenTable(database, "race"));
        try
        {
            // Read once and shared, so all eight writers claim the step from 0 to 1.
            var version = (await tables[0].ReadAll()).Version.Next();
            var results = await Task.WhenAll(tables.Select((t, node) => t.InsertRow(Entry(30001 + node, SiloStatus.Joining, Now), version)));
            Assert.Single(results, won => won);
            var after = await tables[0].ReadAll();
            Assert.Equal(1, after.Version.Version);
            // The stored row must belong to the writer that was told true: if the third result is
            // true, the port is 30003.
            Assert.Equal(30001 + Array.IndexOf(results, true), Assert.Single(after.Members).Item1.SiloAddress.Endpoint.Port);
        }
        finally
        {
            // The tables are in a list, so no using declaration covers them; they are closed here,
            // before the database goes.
            foreach (var table in tables) await table.DisposeAsync();
        }
    }

    [SkippableFact]
    public async Task Clusters_in_one_database_are_kept_apart_and_one_can_be_deleted_alone()
    {
        await using var database = await PostgresTestDatabase.CreateAsync();
        await using var blue = await OpenTable(database, "blue");
        // Same database, other cluster id: both clusters start from their own version and insert
        // independently.
        await using var green = await OpenTable(database, "green");
        Assert.True(await blue.InsertRow(Entry(30001, SiloStatus.Active, Now), (await blue.ReadAll()).Version.Next()));
        Assert.True(await green.InsertRow(Entry(30002, SiloStatus.Active, Now), (await green.ReadAll()).Version.Next()));
        Assert.Equal(30001, Assert.Single((await blue.ReadAll()).Members).Item1.SiloAddress.Endpoint.Port);

        await blue.DeleteMembershipTableEntries("blue");
        // Reading still works after the deletion and gives an empty member list, while green keeps
        // its row.
        Assert.Empty((await blue.ReadAll()).Members);
        Assert.Equal(30002, Assert.Single((await green.ReadAll()).Members).Item1.SiloAddress.Endpoint.Port);
    }

    /// <summary>
    /// Creates the tables if asked for the first time and copes with repeated calls, as the race
    /// test opens one cluster eight times. The caller disposes the result.
    /// </summary>
    private static async Task<PostgresMembershipTable> OpenTable(PostgresTestDatabase database, string clusterId)
    {
        var table = PostgresMembershipTable.Create(database.ConnectionString, clusterId, createTables: true);
        await table.InitializeMembershipTable(tryInitTableVersion: true);
        return table;
    }

    /// <summary>
    /// The generation is the same for all, so equal ports give equal addresses and a row can be
    /// addressed by building its silo again.
    /// </summary>
    private static SiloAddress Silo(int port) => SiloAddress.New(new IPEndPoint(IPAddress.Loopback, port), 7);

    /// <summary>
    /// The start time is the earlier of ten minutes before Now and the alive time, so it is never
    /// later than the alive time. With Now it is 11:50; with two hours before Now it is 10:00,
    /// which keeps a recent start from making an old entry look updated in the cleanup test.
    /// </summary>
    private static MembershipEntry Entry(int port, SiloStatus status, DateTime aliveAt) => new()
    {
        SiloAddress = Silo(port),
        Status = status,
        SiloName = $"node-{port}",
        HostName = "localhost",
        StartTime = Now.AddMinutes(-10) < aliveAt ? Now.AddMinutes(-10) : aliveAt,
        IAmAliveTime = aliveAt,
        SuspectTimes = [],
    };
}
