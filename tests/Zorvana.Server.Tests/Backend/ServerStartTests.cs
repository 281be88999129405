/*
 * Starts a server on each kind of storage and checks that it listens on loopback, answers both
 * health paths, and that its player directory knows a player who has just signed in.
 */
using System.Net;
using Zorvana.Server.Players;
using Zorvana.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Zorvana.Server.Tests.Backend;

public sealed class ServerStartTests
{
    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Server_answers_health_and_knows_a_signed_in_player(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);

        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("/alive")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("/health")).StatusCode);

        var player = await server.SignInAsync();
        var directory = server.Services.GetRequiredService<IPlayerDirectory>();
        // Fixes the shape of an id as 16 upper-case hex digits.
        Assert.Matches("^[0-9A-F]{16}$", player.PlayFabId);
        Assert.True(await directory.ExistsAsync(player.PlayFabId));
        // This id has the right shape too, so the answer depends on the lookup and not on a check
        // of the format.
        Assert.False(await directory.ExistsAsync("0000000000000000"));
    }
}
