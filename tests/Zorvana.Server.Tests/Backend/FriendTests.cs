/*
 * Covers adding, listing and removing friends through a running server. The first test follows one
 * player's list from two adds to a removal on both databases, and the second walks through the
 * refusals with their status codes and error names. Both depend on the order of their calls,
 * because each step builds on the friends left by the one before.
 */
using System.Net;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class FriendTests
{
    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Friends_are_one_directional_listed_in_order_with_display_names(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var me = await server.SignInAsync();
        var named = await server.SignInAsync();
        // This player never sets a display name, which gives the list an entry to compare with the
        // named one.
        var unnamed = await server.SignInAsync();
        (await named.CallAsync(BackendOperations.UpdateUserTitleDisplayName, new { DisplayName = named.PlayFabId })).EnsureOk();

        var added = (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = named.PlayFabId })).EnsureOk();
        // Created tells the caller that this request made the friendship.
        Assert.True(added.Data.GetProperty("Created").GetBoolean());
        (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = unnamed.PlayFabId.ToLowerInvariant() })).EnsureOk();

        var list = (await me.CallAsync(BackendOperations.GetFriendsList, new { IncludeFacebookFriends = true })).EnsureOk();
        var friends = list.Data.GetProperty("Friends").EnumerateArray().ToList();
        // The second friend was added by a lower-case id, yet the list gives the id as sign-in
        // returned it, so lookup ignores case. The comparison also fixes the order: first added,
        // first listed.
        Assert.Equal([named.PlayFabId, unnamed.PlayFabId], friends.Select(f => f.GetProperty("FriendPlayFabId").GetString()));
        Assert.Equal(named.PlayFabId, friends[0].GetProperty("TitleDisplayName").GetString());
        // A friend without a name has the property left out altogether, not set to null.
        Assert.False(friends[1].TryGetProperty("TitleDisplayName", out _));

        // Being added by someone must not put that person in one's own list.
        var theirs = (await named.CallAsync(BackendOperations.GetFriendsList, new { })).EnsureOk();
        Assert.Empty(theirs.Data.GetProperty("Friends").EnumerateArray());

        (await me.CallAsync(BackendOperations.RemoveFriend, new { FriendPlayFabId = named.PlayFabId })).EnsureOk();
        var after = (await me.CallAsync(BackendOperations.GetFriendsList, new { })).EnsureOk();
        // Removing the first friend must leave the other entry untouched.
        Assert.Equal([unnamed.PlayFabId], after.Data.GetProperty("Friends").EnumerateArray().Select(f => f.GetProperty("FriendPlayFabId").GetString()));
    }

    [Fact]
    public async Task Adding_an_unknown_player_oneself_or_twice_and_removing_a_stranger_are_refused()
    {
        // A limit of one lets a single successful add fill the list, so the next new friend runs
        // into the limit.
        await using var server = await RunningServer.StartAsync(configure: o => o.Settings["Zorvana:Backend:MaxFriends"] = "1");
        var me = await server.SignInAsync();
        var friend = await server.SignInAsync();
        // Never becomes a friend: the add is refused because the list is full, and the later
        // removal therefore finds nothing. Adding the existing friend again while the list is full
        // must still report the duplicate, not the limit.
        var third = await server.SignInAsync();

        (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = "0123456789ABCDEF" })).ShouldFail(HttpStatusCode.NotFound, "AccountNotFound");
        (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = me.PlayFabId })).ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
        (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = "" })).ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
        (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = friend.PlayFabId })).EnsureOk();
        (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = friend.PlayFabId })).ShouldFail(HttpStatusCode.Conflict, "UsersAlreadyFriends");
        (await me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = third.PlayFabId })).ShouldFail(HttpStatusCode.Conflict, "FriendLimitReached");
        (await me.CallAsync(BackendOperations.RemoveFriend, new { FriendPlayFabId = third.PlayFabId })).ShouldFail(HttpStatusCode.NotFound, "FriendNotFound");
    }
}
