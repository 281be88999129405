/*
 * Keeps a log of realtime callbacks for tests to wait on and compare. Every callback goes through
 * Note, which checks the thread and appends the callback's name; those whose details matter to the
 * tests then add them to a typed list. The lists are plain and unlocked, so callbacks and test
 * code have to share the thread that runs the frames.
 */
using Zorvana.Game.Platform.Realtime;
using Zorvana.Protocol.Realtime;

namespace Zorvana.EndToEnd.Tests.Realtime;

/// <summary>Writes down every realtime notice by name, checking that each arrives on the main thread.</summary>
public sealed class RecordingRealtimeListener(MainThread main) : IRealtimeCallbacks
{
    /// <summary>
    /// In order of arrival and never cleared, so tests can check sequences, and counts cover the
    /// listener's whole life.
    /// </summary>
    public List<string> Notices { get; } = [];

    public List<RealtimeEvent> Events { get; } = [];

    /// <summary>
    /// Three callbacks share this list, so each entry carries the name of its notice.
    /// </summary>
    public List<(string Notice, RoomPlayer Player)> Players { get; } = [];

    /// <summary>
    /// Codes of failed random joins, creations and joins by name together; Notices tells which kind
    /// occurred.
    /// </summary>
    public List<RealtimeErrorCode> Failures { get; } = [];

    /// <summary>
    /// Names are compared exactly; they match nameof on the interface's members, which is how tests
    /// usually ask.
    /// </summary>
    public int Count(string notice) => Notices.Count(n => n == notice);

    /// <summary>
    /// A call outside a frame raises the violation count but does not throw, so the notice is
    /// recorded either way and the test asserts the count at its end.
    /// </summary>
    private void Note(string notice)
    {
        main.Check();
        Notices.Add(notice);
    }

    public void OnConnectedToMaster() => Note(nameof(OnConnectedToMaster));

    public void OnJoinedLobby() => Note(nameof(OnJoinedLobby));

    public void OnLeftLobby() => Note(nameof(OnLeftLobby));

    public void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms) => Note(nameof(OnRoomListUpdate));

    public void OnJoinRandomFailed(RealtimeErrorCode code, string message)
    {
        Note(nameof(OnJoinRandomFailed));
        Failures.Add(code);
    }

    public void OnCreatedRoom() => Note(nameof(OnCreatedRoom));

    public void OnCreateRoomFailed(RealtimeErrorCode code, string message)
    {
        Note(nameof(OnCreateRoomFailed));
        Failures.Add(code);
    }

    public void OnJoinedRoom() => Note(nameof(OnJoinedRoom));

    public void OnJoinRoomFailed(RealtimeErrorCode code, string message)
    {
        Note(nameof(OnJoinRoomFailed));
        Failures.Add(code);
    }

    public void OnLeftRoom() => Note(nameof(OnLeftRoom));

    public void OnPlayerEnteredRoom(RoomPlayer player)
    {
        Note(nameof(OnPlayerEnteredRoom));
        Players.Add((nameof(OnPlayerEnteredRoom), player));
    }

    public void OnPlayerLeftRoom(RoomPlayer player)
    {
        Note(nameof(OnPlayerLeftRoom));
        Players.Add((nameof(OnPlayerLeftRoom), player));
    }

    public void OnMasterClientSwitched(RoomPlayer newMaster)
    {
        Note(nameof(OnMasterClientSwitched));
        Players.Add((nameof(OnMasterClientSwitched), newMaster));
    }

    /// <summary>
    /// Only the name is kept; tests read the new values from the client's current room.
    /// </summary>
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, RealtimeValue> changed) => Note(nameof(OnRoomPropertiesUpdate));

    public void OnEvent(RealtimeEvent realtimeEvent)
    {
        Note(nameof(OnEvent));
        Events.Add(realtimeEvent);
    }

    /// <summary>
    /// The cause is dropped, so tests can tell that a connection ended but not why.
    /// </summary>
    public void OnDisconnected(string cause) => Note(nameof(OnDisconnected));
}
