using Zorvana.Game.Matchmaking;
using Zorvana.Engine;
using Zorvana.Game.Account;
using Zorvana.Game.Platform.Realtime;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Online;

/// <summary>
/// The room of the online coordinator as the match sees it. It listens to the realtime client for
/// the match scene's lifetime and passes the match's events and the players who leave to the match
/// controller; the coordinator itself counts the ready events.
/// </summary>
public sealed class CoordinatorMatchRoom : Script, IMatchRoom, IRealtimeCallbacks
{
    public PlayFabManager? coordinator;
    public GameGUIController? controller;

    private PlayFabManager Coordinator => coordinator ?? throw new InvalidOperationException("The match has no coordinator.");

    public string LocalUserId => Coordinator.PlayFabId;

    protected override void OnEnable() => coordinator?.Realtime.AddCallbackTarget(this);

    protected override void OnDisable() => coordinator?.Realtime.RemoveCallbackTarget(this);

    public bool IsPlayerInRoom(string userId) => Coordinator.CurrentRoom?.Players.Any(player => player.UserId == userId) == true;

    public void RaiseEvent(byte code, RealtimeValue content) => Coordinator.RaiseRoomEvent(code, content);

    public void SetBackgroundTimeout(float seconds) => Coordinator.SetBackgroundTimeout(seconds);

    public void LeaveRoom()
    {
        Coordinator.LeaveRoom();
        Coordinator.roomOwner = false;
    }

    public void OnEvent(RealtimeEvent realtimeEvent)
    {
        if (realtimeEvent.Code != RoomEventCodes.PlayerReady)
        {
            controller?.OnEvent(realtimeEvent);
        }
    }

    public void OnPlayerLeftRoom(RoomPlayer player) => controller?.OnPlayerLeftRoom(player.UserId);
}
