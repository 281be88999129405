namespace Zorvana.Server.Grains;

public interface ILobbyObserver : IGrainObserver
{
    Task RoomListChanged(IReadOnlyList<RoomListingData> rooms);
}
