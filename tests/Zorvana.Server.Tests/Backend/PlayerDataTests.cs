/*
 * Runs the user data operations against a real server and checks what a player's record keeps, who
 * may read or write it, and how large it may grow. Each test starts its own server, signs players
 * in, sends updates built by `Update`, then reads the record back, because a correct reply alone
 * would not show what was stored. Tests that depend on storage behaviour run on both Sqlite and
 * Postgres. The tests of size bounds share the small limits in `SmallRecords`, and their data is
 * chosen to fit those numbers.
 */
using System.Net;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class PlayerDataTests
{
    /// <summary>
    /// Takes an anonymous object when the keys are fixed, or a dictionary when they are computed or
    /// could not be C# names. The permission applies to the whole update, so a private key needs a
    /// call of its own.
    /// </summary>
    private static object Update(object data, string permission = "Public") => new { Data = data, Permission = permission };

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Partial_updates_keep_other_keys_and_others_read_only_public_ones(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var owner = await server.SignInAsync();
        var other = await server.SignInAsync();

        (await owner.CallAsync(BackendOperations.UpdateUserData, Update(new { Coins = "5000", PlayerName = "Guest123456" }))).EnsureOk();
        (await owner.CallAsync(BackendOperations.UpdateUserData, Update(new { Coins = "4900" }))).EnsureOk();
        (await owner.CallAsync(BackendOperations.UpdateUserData, Update(new { Secret = "mine" }, "Private"))).EnsureOk();

        // Reading with one's own id returns private keys as well, unlike the read by `other`
        // further down.
        var own = (await owner.CallAsync(BackendOperations.GetUserData, new { PlayFabId = owner.PlayFabId })).EnsureOk();
        Assert.Equal("4900", own.Data.GetProperty("Data").GetProperty("Coins").GetProperty("Value").GetString());
        Assert.Equal("Guest123456", own.Data.GetProperty("Data").GetProperty("PlayerName").GetProperty("Value").GetString());
        Assert.Equal("Private", own.Data.GetProperty("Data").GetProperty("Secret").GetProperty("Permission").GetString());
        // The version counts accepted updates, not values written: the three updates wrote four
        // values (two, one and one) and leave it at 3.
        Assert.Equal(3, own.Data.GetProperty("DataVersion").GetInt64());

        // Ids are issued with upper-case hex digits, so sending one in lower case shows that the
        // lookup ignores case.
        var seen = (await other.CallAsync(BackendOperations.GetUserData, new { PlayFabId = owner.PlayFabId.ToLowerInvariant() })).EnsureOk();
        var seenData = seen.Data.GetProperty("Data");
        Assert.Equal("4900", seenData.GetProperty("Coins").GetProperty("Value").GetString());
        // A private key is missing altogether for others, so not even its name is given away.
        Assert.False(seenData.TryGetProperty("Secret", out _));

        // With no `PlayFabId` the caller's own record is read, and `Keys` cuts the reply down to
        // the names asked for.
        var narrowed = (await owner.CallAsync(BackendOperations.GetUserData, new { Keys = new[] { "Coins" } })).EnsureOk();
        Assert.Equal(["Coins"], narrowed.Data.GetProperty("Data").EnumerateObject().Select(p => p.Name));

        (await other.CallAsync(BackendOperations.GetUserData, new { PlayFabId = "0123456789ABCDEF" })).ShouldFail(HttpStatusCode.NotFound, "AccountNotFound");
        (await other.CallAsync(BackendOperations.GetUserData, new { PlayFabId = "not-an-id" })).ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
    }

    [Fact]
    public async Task A_player_cannot_write_another_players_record()
    {
        await using var server = await RunningServer.StartAsync();
        var owner = await server.SignInAsync();
        var intruder = await server.SignInAsync();
        (await owner.CallAsync(BackendOperations.UpdateUserData, Update(new { Coins = "100" }))).EnsureOk();

        (await intruder.CallAsync(BackendOperations.UpdateUserData, new { PlayFabId = owner.PlayFabId, Data = new { Coins = "999999" }, Permission = "Public" }))
            .ShouldFail(HttpStatusCode.Forbidden, "NotAuthorized");

        // Both records are read because a refused write could go wrong in two ways: by changing
        // the owner's coins, or by landing in the caller's own record instead.
        var record = (await owner.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();
        Assert.Equal("100", record.Data.GetProperty("Data").GetProperty("Coins").GetProperty("Value").GetString());
        var intruderRecord = (await intruder.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();
        Assert.Empty(intruderRecord.Data.GetProperty("Data").EnumerateObject());
    }

    /// <summary>
    /// The first three rows each go one past a limit in `SmallRecords`: a key of 9 characters
    /// against 8, a value of 21 against 20, and 4 keys against 3. The other rows are refused for
    /// their form: a null value, an empty key and an empty update. A row must break just one rule,
    /// otherwise the expected error would depend on the order of the server's checks.
    /// </summary>
    public static TheoryData<object, HttpStatusCode, string> RefusedUpdates => new()
    {
        { new Dictionary<string, string> { [new string('k', 9)] = "v" }, HttpStatusCode.BadRequest, "DataKeyTooLong" },
        { new Dictionary<string, string> { ["Chats"] = new string('v', 21) }, HttpStatusCode.BadRequest, "DataValueTooLong" },
        { Enumerable.Range(0, 4).ToDictionary(i => $"K{i}", _ => "v"), HttpStatusCode.BadRequest, "TooManyKeysInUpdate" },
        { new Dictionary<string, string?> { ["Coins"] = null }, HttpStatusCode.BadRequest, "InvalidParams" },
        { new Dictionary<string, string> { [""] = "v" }, HttpStatusCode.BadRequest, "InvalidParams" },
        { new Dictionary<string, string>(), HttpStatusCode.BadRequest, "InvalidParams" },
    };

    [Theory]
    [MemberData(nameof(RefusedUpdates))]
    public async Task Updates_beyond_the_record_bounds_are_refused_and_change_nothing(object data, HttpStatusCode status, string error)
    {
        await using var server = await RunningServer.StartAsync(configure: SmallRecords);
        var player = await server.SignInAsync();
        (await player.CallAsync(BackendOperations.UpdateUserData, Update(new { Coins = "1" }))).EnsureOk();

        (await player.CallAsync(BackendOperations.UpdateUserData, Update(data))).ShouldFail(status, error);

        // The one key stored before the refused update must still be there alone, with its old
        // value. The null row names this same key, so treating null as a deletion would show up
        // here.
        var record = (await player.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();
        Assert.Equal(["Coins"], record.Data.GetProperty("Data").EnumerateObject().Select(p => p.Name));
        Assert.Equal("1", record.Data.GetProperty("Data").GetProperty("Coins").GetProperty("Value").GetString());
    }

    [Fact]
    public async Task A_record_holds_a_bounded_number_of_keys_while_existing_keys_stay_writable()
    {
        // Filling the record takes two updates, since one may carry at most 3 keys: 3 and then 2
        // reach the limit of 5. A sixth key is then refused, while rewriting `A` and `E` passes
        // because it adds no key.
        await using var server = await RunningServer.StartAsync(configure: SmallRecords);
        var player = await server.SignInAsync();
        (await player.CallAsync(BackendOperations.UpdateUserData, Update(new { A = "1", B = "1", C = "1" }))).EnsureOk();
        (await player.CallAsync(BackendOperations.UpdateUserData, Update(new { D = "1", E = "1" }))).EnsureOk();

        (await player.CallAsync(BackendOperations.UpdateUserData, Update(new { F = "1" }))).ShouldFail(HttpStatusCode.BadRequest, "TooManyKeysForPlayer");
        (await player.CallAsync(BackendOperations.UpdateUserData, Update(new { A = "2", E = "2" }))).EnsureOk();
    }

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Parallel_updates_of_one_record_all_land(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.SignInAsync();

        // Sixteen updates start together, each with a key of its own. If two of them read the same
        // old record and both wrote it back, one key would be lost, so the record must end with 16
        // keys.
        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            player.Http.CallAsync(BackendOperations.UpdateUserData, Update(new Dictionary<string, string> { [$"Key{i}"] = i.ToString() }),
                player.SessionTicket)));

        // Looked at before the replies, so that a failure prints the server's own error lines
        // rather than just a bad status.
        var errors = server.Logs.Lines.Where(line => line.StartsWith("Error Zorvana.")).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors));
        Assert.All(replies, r => r.EnsureOk());
        var record = (await player.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();
        Assert.Equal(16, record.Data.GetProperty("Data").EnumerateObject().Count());
        // The version must have moved once for each update; two updates that both took it from,
        // say, 4 to 5 would leave it below 16.
        Assert.Equal(16, record.Data.GetProperty("DataVersion").GetInt64());
    }

    /// <summary>
    /// Limits small enough to be crossed with short literals. The test data is counted against
    /// these numbers, so changing one means changing the rows in `RefusedUpdates` and the key
    /// counts in the bounded record test.
    /// </summary>
    private static void SmallRecords(RunningServerOptions options)
    {
        options.Settings["Zorvana:Backend:Record:MaxKeyLength"] = "8";
        options.Settings["Zorvana:Backend:Record:MaxValueLength"] = "20";
        options.Settings["Zorvana:Backend:Record:MaxKeysPerUpdate"] = "3";
        options.Settings["Zorvana:Backend:Record:MaxKeysPerPlayer"] = "5";
    }
}
