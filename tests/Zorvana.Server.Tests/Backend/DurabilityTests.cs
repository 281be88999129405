/*
 * Checks that whatever the server has acknowledged is still there after its process is killed and
 * started again, on SQLite and on PostgreSQL. Each test starts a server process on a temporary
 * data directory, writes through the client operations, kills the process, then starts a second
 * one with the same directory and arguments and reads back using the old session tickets. The
 * first test writes one request at a time and expects an exact result. The second kills the server
 * under parallel load, so it compares the stored value with what each writer saw confirmed.
 */
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class DurabilityTests
{
    private const string TitleId = RunningServer.TitleId;

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Everything_acknowledged_survives_a_killed_server(StorageKind storage)
    {
        // Stays null for SQLite, which await using accepts; for PostgreSQL the database must
        // outlive both server processes, so it is declared outside the try.
        await using var database = storage == StorageKind.Postgres ? await PostgresTestDatabase.CreateAsync() : null;
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-kill-test-").FullName;
        // Both starts must get the same arguments, or the restarted server would look at different
        // storage. SQLite needs none beyond the data directory.
        string[] storageArguments = database is null ? [] : ["--ConnectionStrings:Zorvana", database.ConnectionString];
        string playerId, ticket, friendId;
        try
        {
            using (var server = await ServerProcess.StartAsync(dataDirectory, storageArguments))
            {
                using var http = server.NewClient();
                var login = (await http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = "durable", CreateAccount = true })).EnsureOk();
                playerId = login.DataString("PlayFabId");
                ticket = login.DataString("SessionTicket");
                friendId = (await http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = "friend", CreateAccount = true }))
                    .EnsureOk().DataString("PlayFabId");
                (await http.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = friendId }, ticket)).EnsureOk();
                // Every update overwrites Coins and adds one new key, so the final record shows
                // both the last write and each earlier one: i = 20 leaves Coins at 2000 beside
                // Step1 to Step20.
                for (var i = 1; i <= 20; i++)
                    (await http.CallAsync(BackendOperations.UpdateUserData,
                        new { Data = new Dictionary<string, string> { ["Coins"] = (i * 100).ToString(), [$"Step{i}"] = "done" }, Permission = "Public" },
                        ticket)).EnsureOk();
                // The kill follows directly on the last acknowledged reply, leaving no pause in
                // which a delayed write could still be saved.
                server.Kill();
            }

            using var restarted = await ServerProcess.StartAsync(dataDirectory, storageArguments);
            using var again = restarted.NewClient();
            // The ticket was issued by the killed process, so this call also proves that sessions
            // survive the restart.
            var record = (await again.CallAsync(BackendOperations.GetUserData, new { }, ticket)).EnsureOk();
            var data = record.Data.GetProperty("Data");
            Assert.Equal("2000", data.GetProperty("Coins").GetProperty("Value").GetString());
            // A missing step would mean that an acknowledged update was lost even though a later
            // one was kept.
            Assert.All(Enumerable.Range(1, 20), i => Assert.True(data.TryGetProperty($"Step{i}", out _)));
            Assert.Equal(playerId, record.DataString("PlayFabId"));
            var friends = (await again.CallAsync(BackendOperations.GetFriendsList, new { }, ticket)).EnsureOk();
            Assert.Equal(friendId, Assert.Single(friends.Data.GetProperty("Friends").EnumerateArray()).GetProperty("FriendPlayFabId").GetString());
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task A_server_killed_amid_parallel_updates_keeps_every_one_it_acknowledged(StorageKind storage)
    {
        const int players = 16;
        await using var database = storage == StorageKind.Postgres ? await PostgresTestDatabase.CreateAsync() : null;
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-kill-test-").FullName;
        string[] storageArguments = database is null ? [] : ["--ConnectionStrings:Zorvana", database.ConnectionString];
        var tickets = new string[players];
        // Holds the highest step confirmed for each player. Each writer stores only into its own
        // slot, so the slots need no lock.
        var acknowledged = new int[players];
        try
        {
            using (var server = await ServerProcess.StartAsync(dataDirectory, storageArguments))
            {
                using var http = server.NewClient();
                for (var p = 0; p < players; p++)
                    tickets[p] = (await http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = $"writer-{p}", CreateAccount = true }))
                        .EnsureOk().DataString("SessionTicket");
                using var stop = new CancellationTokenSource();
                // Each player's updates follow one another; the players' run side by side, so the
                // writes arrive together and are committed in groups when the kill comes.
                var writers = Enumerable.Range(0, players).Select(p => Task.Run(async () =>
                {
                    using var client = server.NewClient();
                    // Steps start at 1 and rise by one, with the next sent only after the previous
                    // reply, so a player has at most one unanswered update at any moment.
                    for (var step = 1; !stop.IsCancellationRequested; step++)
                    {
                        try
                        {
                            var reply = await client.CallAsync(BackendOperations.UpdateUserData,
                                new { Data = new Dictionary<string, string> { ["Step"] = step.ToString() }, Permission = "Public" }, tickets[p]);
                            // Any other status ends this writer without recording the step, since
                            // only an OK reply counts as an acknowledgement.
                            if (reply.Status != System.Net.HttpStatusCode.OK) return;
                            acknowledged[p] = step;
                        }
                        catch (HttpRequestException)
                        {
                            return; // the server is gone
                        }
                    }
                })).ToList();
                while (acknowledged.Min() < 20) await Task.Delay(10);
                // Reached once every player has at least 20 confirmed steps, while the writers are
                // still sending, so the kill lands amid live traffic.
                server.Kill();
                // Cancelling only after the kill keeps the load up until then. Waiting for the
                // writers afterwards fixes the acknowledged values before they are compared.
                await stop.CancelAsync();
                await Task.WhenAll(writers);
            }

            using var restarted = await ServerProcess.StartAsync(dataDirectory, storageArguments);
            using var again = restarted.NewClient();
            for (var p = 0; p < players; p++)
            {
                var record = (await again.CallAsync(BackendOperations.GetUserData, new { }, tickets[p])).EnsureOk();
                var stored = int.Parse(record.Data.GetProperty("Data").GetProperty("Step").GetProperty("Value").GetString()!);
                // The update in flight at the kill may have landed too, but none that was answered is missing.
                Assert.InRange(stored, acknowledged[p], acknowledged[p] + 1);
            }
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
