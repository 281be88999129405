/*
 * Wraps each match request in a backend request and reduces the reply to what the match needs: the
 * player's data, a plain success call or an error string.
 */
using Zorvana.Game.Account;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Online;

/// <summary>Other players' records and friend requests through the coordinator's backend client.</summary>
public sealed class CoordinatorMatchBackend(PlayFabManager coordinator) : IMatchBackend
{
    public void GetPlayerData(string playFabId, Action<MyPlayerData> onData, Action<string> onError) =>
        coordinator.Backend.GetUserData(new GetUserDataRequest { PlayFabId = playFabId }, result => onData(new MyPlayerData(result.Data)),
            error => onError(error.ErrorMessage));

    /// <summary>
    /// Failure is reported as the error code in culture-independent form, whereas GetPlayerData
    /// reports the message text.
    /// </summary>
    public void AddFriend(string playFabId, Action onAdded, Action<string> onError) =>
        coordinator.Backend.AddFriend(new AddFriendRequest { FriendPlayFabId = playFabId }, _ => onAdded(),
            error => onError(error.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
