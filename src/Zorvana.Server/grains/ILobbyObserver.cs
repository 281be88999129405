/*
 * Receives a lobby's complete room listing, not a difference, so a later push replaces an earlier
 * one.
 */
namespace Zorvana.Server.Grains;

public interface ILobbyObserver : IGrainObserver
{
    [ResponseTimeout(ObserverTimeout.Text)]
    Task RoomListChanged(IReadOnlyList<RoomListingData> rooms);
}
