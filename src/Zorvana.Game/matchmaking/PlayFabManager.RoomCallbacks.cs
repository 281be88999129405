/*
 * Passes the realtime client's room notices to the coordinator through a private nested object,
 * which is the registered target in place of the coordinator. Listening adds that object to a
 * client and stopping removes it, so both calls should get the same client. Each notice becomes
 * one call on the manager, and details the manager's method does not take are dropped on the way.
 */
using Zorvana.Game.Platform.Realtime;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Account;

public sealed partial class PlayFabManager
{
    private RoomCallbacks? roomCallbacks;

    /// <summary>Starts listening to the realtime client's room notices (once; the connection's own notices are heard elsewhere).</summary>
    private void ListenToRooms(RealtimeClient client)
    {
        // Created on the first call and reused later, so the object removed is the one that was
        // added.
        roomCallbacks ??= new RoomCallbacks(this);
        client.AddCallbackTarget(roomCallbacks);
    }

    private void StopListeningToRooms(RealtimeClient client)
    {
        // Stopping before any listening does nothing; the object is kept afterwards for listening
        // again.
        if (roomCallbacks is not null)
            client.RemoveCallbackTarget(roomCallbacks);
    }

    /// <summary>The room side of the realtime client's notices, handed to the coordinator on the main thread.</summary>
    private sealed class RoomCallbacks(PlayFabManager manager) : IRealtimeCallbacks
    {
        public void OnJoinRandomFailed(RealtimeErrorCode code, string message) => manager.RoomJoinRandomFailed();

        public void OnCreatedRoom() => manager.RoomCreated();

        public void OnCreateRoomFailed(RealtimeErrorCode code, string message) => manager.RoomCreateFailed(code, message);

        public void OnJoinedRoom() => manager.RoomJoined();

        /// <summary>
        /// Drops the error code, whereas a failed creation passes on both code and message.
        /// </summary>
        public void OnJoinRoomFailed(RealtimeErrorCode code, string message) => manager.RoomJoinFailed(message);

        public void OnLeftRoom() => manager.RoomLeft();

        public void OnPlayerEnteredRoom(RoomPlayer player) => manager.PlayerEntered(player);

        public void OnPlayerLeftRoom(RoomPlayer player) => manager.PlayerLeft(player);

        public void OnMasterClientSwitched(RoomPlayer newMaster) => manager.MasterClientSwitched(newMaster);

        public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, RealtimeValue> changed) => manager.RoomPropertiesChanged();

        public void OnEvent(RealtimeEvent realtimeEvent) => manager.RoomEventReceived(realtimeEvent);

        public void OnDisconnected(string cause) => manager.RoomConnectionLost();
    }
}
