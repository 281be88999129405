using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Online;

/// <summary>
/// The realtime room as the match sees it. Its owner passes the room's events and leaves to
/// <see cref="GameGUIController.OnEvent"/> and <see cref="GameGUIController.OnPlayerLeftRoom"/> on the main thread.
/// </summary>
public interface IMatchRoom
{
    /// <summary>The local player's name on the realtime service (the backend identifier).</summary>
    string LocalUserId { get; }

    bool IsPlayerInRoom(string userId);

    void RaiseEvent(byte code, RealtimeValue content);

    /// <summary>How long the service keeps the client in the room while it does not answer.</summary>
    void SetBackgroundTimeout(float seconds);

    /// <summary>Leaves the room and clears the coordinator's room ownership.</summary>
    void LeaveRoom();
}
