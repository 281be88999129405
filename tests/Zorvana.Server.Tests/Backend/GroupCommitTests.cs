/*
 * Sends many writes at once through the server's storage writer and lets a third of them fail
 * after they have changed a row. It then checks that each caller gets its own outcome and that
 * only the failed changes are undone, first from the returned results and then from the stored
 * names.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Server.Storage;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class GroupCommitTests
{
    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task A_failing_write_undoes_only_itself_among_parallel_writes(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var players = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => server.SignInAsync()));
        var writer = server.Services.GetRequiredService<IStorageWriter>();

        // Throws only after the update has been executed, so there is a real change to roll back.
        // On success it returns the number of rows changed.
        Task<int> Rename(string playerId, string name, bool fail) => writer.WriteAsync(async (db, token) =>
        {
            var changed = await db.Players.Where(p => p.Id == playerId)
                .ExecuteUpdateAsync(set => set.SetProperty(p => p.DisplayName, name), token);
            return fail ? throw new InvalidOperationException("refused after writing") : changed;
        }, CancellationToken.None);

        // Player and failure both follow i % 3, so all 20 renames of player 1 fail and those of
        // players 0 and 2 succeed. ToList starts all 60 before any is awaited.
        var writes = Enumerable.Range(0, 60).Select(i => Rename(players[i % 3].PlayFabId, $"name{i}", fail: i % 3 == 1)).ToList();
        // Turns the expected exception into -1, so that one failure does not hide the other
        // results; any other exception still fails the test.
        var outcomes = await Task.WhenAll(writes.Select(async w =>
        {
            try { return await w; }
            catch (InvalidOperationException) { return -1; }
        }));

        Assert.Equal(Enumerable.Range(0, 60).Select(i => i % 3 == 1 ? -1 : 1), outcomes);
        await using var scope = server.Services.CreateAsyncScope();
        var names = await scope.ServiceProvider.GetRequiredService<BackendDbContext>().Players
            .Where(p => players.Select(x => x.PlayFabId).Contains(p.Id)).ToDictionaryAsync(p => p.Id, p => p.DisplayName);
        // Player 1 never had a successful rename, so any name here would have leaked from a failed
        // write.
        Assert.Null(names[players[1].PlayFabId]);
        if (storage == StorageKind.Sqlite)
        {
            // One queue: the last rename of each player is the one that stays.
            Assert.Equal("name57", names[players[0].PlayFabId]);
            Assert.Equal("name59", names[players[2].PlayFabId]);
        }
        else
        {
            // Parallel writes may commit in any order here, so only the form of the name is
            // certain, not its number.
            Assert.Matches("^name[0-9]+$", names[players[0].PlayFabId]);
            Assert.Matches("^name[0-9]+$", names[players[2].PlayFabId]);
        }
    }
}
