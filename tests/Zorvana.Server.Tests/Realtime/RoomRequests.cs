/*
 * Builds room options and pairs the create and join calls with the notices that answer them. The
 * outcome arrives as a notice and not as the call's result, so each helper invokes first and then
 * waits. Callers choose by the outcome they expect: JoinRoom waits for success, JoinRoomRefused
 * for failure.
 */
using Zorvana.Protocol.Realtime;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>The room requests the game makes, built the way the game builds them.</summary>
public static class RoomRequests
{
    /// <summary>
    /// Uses the same "m" key that Public lists for the lobby.
    /// </summary>
    public static Dictionary<string, RealtimeValue> Key(string matchmakingKey) =>
        new() { ["m"] = RealtimeValue.FromText(matchmakingKey) };

    /// <summary>A public room: "m" listed for the lobby, "bt" and "fp" not.</summary>
    public static RoomOptions Public(string matchmakingKey, int seats = 2) => new(seats,
        new Dictionary<string, RealtimeValue>
        {
            ["m"] = RealtimeValue.FromText(matchmakingKey),
            ["bt"] = RealtimeValue.FromText("1,2,3;2.1,2.2,2.3"),
            ["fp"] = RealtimeValue.FromInteger(1),
        },
        ["m"]);

    /// <summary>A private room: four seats, not visible, "pc" listed.</summary>
    public static RoomOptions Private(int stake) =>
        new(4, new Dictionary<string, RealtimeValue> { ["pc"] = RealtimeValue.FromInteger(stake) }, ["pc"], IsVisible: false);

    /// <summary>
    /// A null name leaves the naming to the server. Creating also joins, so two notices are taken,
    /// and the snapshot comes from the second.
    /// </summary>
    public static async Task<RoomSnapshot> CreateRoom(this HubProbe<IRealtimeClient> probe, string? name, RoomOptions options)
    {
        await probe.Invoke(nameof(IRealtimeServer.CreateRoom), name, options);
        await probe.Next(nameof(IRealtimeClient.OnCreatedRoom));
        return (await probe.Next(nameof(IRealtimeClient.OnJoinedRoom))).Arg<RoomSnapshot>();
    }

    public static async Task<RoomSnapshot> JoinRoom(this HubProbe<IRealtimeClient> probe, string name)
    {
        await probe.Invoke(nameof(IRealtimeServer.JoinRoom), name);
        return (await probe.Next(nameof(IRealtimeClient.OnJoinedRoom))).Arg<RoomSnapshot>();
    }

    /// <summary>
    /// The probe must be in a state where the join fails; on success the awaited failure notice
    /// would not come.
    /// </summary>
    public static async Task<OperationFailure> JoinRoomRefused(this HubProbe<IRealtimeClient> probe, string name)
    {
        await probe.Invoke(nameof(IRealtimeServer.JoinRoom), name);
        return (await probe.Next(nameof(IRealtimeClient.OnJoinRoomFailed))).Arg<OperationFailure>();
    }
}
