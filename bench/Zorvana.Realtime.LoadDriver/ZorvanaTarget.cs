/*
 * Drives the realtime hub of an already running embedded server, which the caller owns and
 * disposes. Connect issues a token straight from the server's own services and opens a client with
 * it; EnterRoom then creates or joins a room, and Send raises the stamped event there.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Hosting;
using Zorvana.Server.Security;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>The Zorvana realtime hub on the embedded server: rooms in Orleans grains, pushes through observers.</summary>
public sealed class ZorvanaTarget(RunningEmbeddedServer server) : IRelayTarget
{
    /// <summary>
    /// The same code the bare relay target sends, so both targets carry like traffic.
    /// </summary>
    private const byte LoadEventCode = 50;

    public string Name => "zorvana hub + orleans";

    public Task<LoadClient> Connect(string userId)
    {
        var token = server.Services.GetRequiredService<RealtimeTokenService>().Issue(userId, "load");
        var query = $"?{RealtimeHubPaths.UserIdParameter}={userId}&{RealtimeHubPaths.GameVersionParameter}=load";
        // The token is issued once per client, and the provider returns that same one whenever the
        // connection asks.
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(server.BaseAddress, RealtimeHubPaths.Realtime.TrimStart('/') + query),
                options => options.AccessTokenProvider = () => Task.FromResult<string?>(token))
            .Build();
        return LoadClient.StartAsync(userId, connection);
    }

    /// <summary>
    /// The creating call must complete before the others join by name. The room is sized for
    /// exactly the load's clients per room and is not visible.
    /// </summary>
    public Task EnterRoom(LoadClient client, string roomName, bool creates) => creates
        ? client.Connection.InvokeAsync(nameof(IRealtimeServer.CreateRoom), roomName,
            new RoomOptions(LoadOptions.ClientsPerRoom, new Dictionary<string, RealtimeValue>(), [], IsVisible: false))
        : client.Connection.InvokeAsync(nameof(IRealtimeServer.JoinRoom), roomName);

    /// <summary>
    /// InvokeAsync completes only when the hub method has, so the sender's loop waits for the
    /// server on each event.
    /// </summary>
    public Task Send(LoadClient client, string stamp) =>
        client.Connection.InvokeAsync(nameof(IRealtimeServer.RaiseEvent), LoadEventCode, RealtimeValue.FromText(stamp));
}
