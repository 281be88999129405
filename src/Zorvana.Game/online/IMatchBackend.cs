namespace Zorvana.Game.Online;

/// <summary>The backend operations of the match: the own record, other players' records and friends.</summary>
public interface IMatchBackend
{
    /// <summary>Stores keys of the own record (the local cache at once, the backend in the background).</summary>
    void UpdateUserData(IReadOnlyDictionary<string, string> values, Action? onStored = null);

    void GetPlayerData(string playFabId, Action<IReadOnlyDictionary<string, string>> onData, Action<string> onError);

    void AddFriend(string playFabId, Action onAdded, Action<string> onError);
}
