using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Platform.Realtime;

/// <summary>
/// The realtime client's notices, called on the main thread. A listener implements the ones it
/// handles; the others do nothing.
/// </summary>
public interface IRealtimeCallbacks
{
    void OnConnectedToMaster() { }

    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms) { }

    void OnJoinRandomFailed(RealtimeErrorCode code, string message) { }

    void OnCreatedRoom() { }

    void OnCreateRoomFailed(RealtimeErrorCode code, string message) { }

    void OnJoinedRoom() { }

    void OnJoinRoomFailed(RealtimeErrorCode code, string message) { }

    void OnLeftRoom() { }

    void OnPlayerEnteredRoom(RoomPlayer player) { }

    void OnPlayerLeftRoom(RoomPlayer player) { }

    void OnMasterClientSwitched(RoomPlayer newMaster) { }

    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, RealtimeValue> changed) { }

    void OnEvent(RealtimeEvent realtimeEvent) { }

    void OnDisconnected(string cause) { }
}
