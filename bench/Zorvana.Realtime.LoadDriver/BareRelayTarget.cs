/*
 * Hosts BareRelayHub on a loopback server and drives it through the same interface as the other
 * relay target. StartAsync must finish first, since it discovers the address that Connect builds
 * on. Each client then joins a group with EnterRoom before Send relays to the rest of that group.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR.Client;
using Zorvana.Protocol.Realtime;

namespace Zorvana.Realtime.LoadDriver;

/// <summary>The same traffic through <see cref="BareRelayHub"/> on its own loopback web server.</summary>
public sealed class BareRelayTarget : IRelayTarget, IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Uri _address;

    private BareRelayTarget(WebApplication app, Uri address)
    {
        _app = app;
        _address = address;
    }

    public string Name => "bare signalr relay";

    public static async Task<BareRelayTarget> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // Port 0 lets the system pick a free port, so the real address can be read only after the
        // app has started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Services.AddSignalR();
        var app = builder.Build();
        app.MapHub<BareRelayHub>(BareRelayHub.Path);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // With exactly one trailing slash here and no leading slash on the path in Connect, the
        // two combine into a plain address under the server's root.
        return new BareRelayTarget(app, new Uri(address.TrimEnd('/') + "/"));
    }

    public Task<LoadClient> Connect(string userId)
    {
        // The hub falls back on this query value as the event's sender id, and the receivers'
        // ledgers are keyed by it.
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(_address, $"{BareRelayHub.Path.TrimStart('/')}?{RealtimeHubPaths.UserIdParameter}={userId}"))
            .Build();
        return LoadClient.StartAsync(userId, connection);
    }

    /// <summary>
    /// The creates flag plays no part: a SignalR group comes into being with its first member.
    /// </summary>
    public Task EnterRoom(LoadClient client, string roomName, bool creates) =>
        client.Connection.InvokeAsync(nameof(BareRelayHub.Join), roomName);

    public Task Send(LoadClient client, string stamp) =>
        client.Connection.InvokeAsync(nameof(BareRelayHub.Relay), (byte)50, RealtimeValue.FromText(stamp));

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
