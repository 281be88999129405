using Zorvana.Game.Online;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Online;

/// <summary>Keeps the own record in the game-wide cache and answers other players' records at once.</summary>
public sealed class FakeMatchBackend(GameManager game) : IMatchBackend
{
    public List<IReadOnlyDictionary<string, string>> Updates { get; } = [];

    public List<string> FriendsAdded { get; } = [];

    public void UpdateUserData(IReadOnlyDictionary<string, string> values, Action? onStored = null)
    {
        Updates.Add(values);
        foreach (var (key, value) in values)
        {
            game.myPlayerData[key] = value;
        }
        onStored?.Invoke();
    }

    public void GetPlayerData(string playFabId, Action<IReadOnlyDictionary<string, string>> onData, Action<string> onError) =>
        onData(new Dictionary<string, string> { ["GamesPlayed"] = "12", ["Coins"] = "3400" });

    public void AddFriend(string playFabId, Action onAdded, Action<string> onError)
    {
        FriendsAdded.Add(playFabId);
        onAdded();
    }
}
