using Zorvana.Game.Account;

namespace Zorvana.Game.Online;

/// <summary>The backend operations of the match besides the own record: other players' records and friends.</summary>
public interface IMatchBackend
{
    void GetPlayerData(string playFabId, Action<MyPlayerData> onData, Action<string> onError);

    void AddFriend(string playFabId, Action onAdded, Action<string> onError);
}
