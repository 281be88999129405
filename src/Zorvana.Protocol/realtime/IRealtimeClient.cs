namespace Zorvana.Protocol.Realtime;

/// <summary>The notices the realtime hub sends to a client.</summary>
public interface IRealtimeClient
{
    Task OnConnectedToMaster();

    Task OnJoinedLobby();

    Task OnLeftLobby();

    /// <summary>The whole public listing; sent on joining the lobby and after every change.</summary>
    Task OnRoomListUpdate(IReadOnlyList<RoomListing> rooms);

    Task OnJoinRandomFailed(OperationFailure failure);

    Task OnCreatedRoom();

    Task OnCreateRoomFailed(OperationFailure failure);

    Task OnJoinedRoom(RoomSnapshot room);

    Task OnJoinRoomFailed(OperationFailure failure);

    Task OnLeftRoom();

    Task OnPlayerEnteredRoom(RoomPlayer player);

    Task OnPlayerLeftRoom(RoomPlayer player);

    Task OnMasterClientSwitched(RoomPlayer newMaster);

    /// <summary>The properties that changed, with their new values.</summary>
    Task OnRoomPropertiesUpdate(IReadOnlyDictionary<string, RealtimeValue> changed);

    Task OnRoomFlagsUpdate(bool isOpen, bool isVisible);

    Task OnEvent(RealtimeEvent realtimeEvent);
}
