using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>The baseline: a plain SignalR hub that relays an event to the other connections of a group.</summary>
public sealed class BareRelayHub : Hub
{
    public const string Path = "/bare";

    private string Room => (string)Context.Items[nameof(Room)]!;

    public async Task Join(string room)
    {
        Context.Items[nameof(Room)] = room;
        await Groups.AddToGroupAsync(Context.ConnectionId, room);
    }

    public Task Relay(byte code, RealtimeValue? content) =>
        Clients.OthersInGroup(Room).SendAsync(nameof(IRealtimeClient.OnEvent), new RealtimeEvent(code, content, 0, Context.UserIdentifier ?? UserId()));

    private string UserId() => Context.GetHttpContext()!.Request.Query[RealtimeHubPaths.UserIdParameter].ToString();
}
