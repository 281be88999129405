/*
 * Keeps each player's friends as rows of owner, friend and creation time. Reads go through the
 * injected context, while inserts and deletes go through the storage writer with the context it
 * hands to the delegate. Friend ids from requests are first brought to their stored upper-case
 * form, which the comparisons and queries depend on.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Friends;

/// <summary>One-directional friends lists: adding B to A's list leaves B's list as it is.</summary>
public sealed class FriendService(BackendDbContext db, IStorageWriter writer, IOptions<BackendOptions> options, TimeProvider time)
{
    public async Task<GetFriendsListResult> ListAsync(GetFriendsListRequest request, BackendCall call)
    {
        // The inner join leaves out a friendship whose player row does not exist. The friend id
        // breaks ties between equal creation times, so the order stays the same from call to call.
        var friends = await (
                from friendship in db.Friendships
                join friend in db.Players on friendship.FriendId equals friend.Id
                where friendship.PlayerId == call.Caller
                orderby friendship.CreatedAt, friendship.FriendId
                select new FriendInfo { FriendPlayFabId = friend.Id, TitleDisplayName = friend.DisplayName })
            .ToListAsync(call.Cancellation);
        return new GetFriendsListResult { Friends = friends };
    }

    public async Task<AddFriendResult> AddAsync(AddFriendRequest request, BackendCall call)
    {
        var friendId = PlayerIds.Require(request.FriendPlayFabId, "FriendPlayFabId");
        // A plain comparison is enough because Require has already normalized the id; a lower-case
        // spelling of the caller's own id is caught too.
        if (friendId == call.Caller) throw BackendException.InvalidField("FriendPlayFabId", "A player cannot add themselves as a friend.");
        if (!await db.Players.AnyAsync(p => p.Id == friendId, call.Cancellation))
            throw new BackendException(BackendErrorCode.AccountNotFound, "No player has this FriendPlayFabId.");
        // Checked before the limit, so adding an existing friend to a full list reports the
        // duplicate and not the limit.
        if (await db.Friendships.AnyAsync(f => f.PlayerId == call.Caller && f.FriendId == friendId, call.Cancellation))
            throw AlreadyFriends();
        var limit = options.Value.MaxFriends;
        // With a limit of 50, a player who has 49 friends may add one more, and one who has 50 is
        // refused.
        if (await db.Friendships.CountAsync(f => f.PlayerId == call.Caller, call.Cancellation) >= limit)
            throw new BackendException(BackendErrorCode.FriendLimitReached, $"A friends list holds at most {limit} players.");

        var friendship = new Friendship { PlayerId = call.Caller, FriendId = friendId, CreatedAt = time.GetUtcNow().ToUnixTimeMilliseconds() };
        try
        {
            await writer.WriteAsync((store, token) =>
            {
                store.Friendships.Add(friendship);
                return store.SaveChangesAsync(token);
            }, call.Cancellation);
        }
        catch (DbUpdateException race) when (StorageErrors.IsUniqueViolation(race))
        {
            // Two equal requests can both pass the check above before either inserts. The unique
            // key then rejects the second, which gets the same answer as an ordinary duplicate.
            throw AlreadyFriends();
        }
        return new AddFriendResult { Created = true };
    }

    public async Task<EmptyResult> RemoveAsync(RemoveFriendRequest request, BackendCall call)
    {
        var friendId = PlayerIds.Require(request.FriendPlayFabId, "FriendPlayFabId");
        // The number of deleted rows tells whether the friendship existed, so no separate lookup
        // is needed; repeating a removal gives FriendNotFound.
        var removed = await writer.WriteAsync((store, token) =>
            store.Friendships.Where(f => f.PlayerId == call.Caller && f.FriendId == friendId).ExecuteDeleteAsync(token), call.Cancellation);
        return removed > 0 ? new EmptyResult() : throw new BackendException(BackendErrorCode.FriendNotFound, "This player is not on your friends list.");
    }

    private static BackendException AlreadyFriends() =>
        new(BackendErrorCode.UsersAlreadyFriends, "This player is already on your friends list.");
}
