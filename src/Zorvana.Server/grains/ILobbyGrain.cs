namespace Zorvana.Server.Grains;

/// <summary>The public listing and random matchmaking of one game version (the grain key).</summary>
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>Adds or replaces a visible room's listing.</summary>
    Task Publish(RoomListingData listing);

    Task Remove(string roomName);

    /// <summary>Names of open rooms with a free seat whose properties equal the expected ones, oldest first.</summary>
    Task<IReadOnlyList<string>> FindCandidates(IReadOnlyDictionary<string, RoomValue> expectedProperties);

    /// <summary>Registers a lobby member and returns the current listing.</summary>
    Task<IReadOnlyList<RoomListingData>> Subscribe(string connectionId, ILobbyObserver observer);

    Task Unsubscribe(string connectionId);

    Task<bool> Renew(string connectionId);
}
