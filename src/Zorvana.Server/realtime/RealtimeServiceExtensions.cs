using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Chat;
using Zorvana.Server.Cluster;
using Zorvana.Server.Grains;
using Zorvana.Server.Security;

namespace Zorvana.Server.Realtime;

public static class RealtimeServiceExtensions
{
    /// <summary>The realtime and chat hubs, their token authentication and the Orleans silo behind them.</summary>
    public static IHostApplicationBuilder AddRealtime(this IHostApplicationBuilder builder)
    {
        var services = builder.Services;
        services.TryAddSingleton(TimeProvider.System);
        services.AddOptions<RealtimeTokenOptions>().BindConfiguration(RealtimeTokenOptions.Section);
        services.TryAddSingleton<RealtimeTokenService>();
        services.AddOptions<ObserverExpiryOptions>().BindConfiguration(ObserverExpiryOptions.Section);
        services.AddOptions<RoomLookupOptions>().BindConfiguration(RoomLookupOptions.Section);
        services.AddAuthentication()
            .AddScheme<AuthenticationSchemeOptions, RealtimeTokenAuthenticationHandler>(RealtimeTokenAuthenticationHandler.SchemeName, null);
        services.AddAuthorization();
        services.AddSignalR(hubs =>
            {
                hubs.MaximumReceiveMessageSize = RealtimeLimits.MaxHubMessageBytes;
                // A call whose arguments do not bind (one missing, a text for a number) then says why.
                // Only refusals and binding problems carry their text: HubCallLogFilter replaces any other
                // exception by a plain one, so nothing of the server's inside reaches a client.
                hubs.EnableDetailedErrors = true;
                hubs.AddFilter<HubCallLogFilter>();
            })
            .AddMessagePackProtocol(messagePack => messagePack.SerializerOptions = RealtimeMessagePack.Options);
        // Every refused call would otherwise leave an error with its stack trace; HubCallLogFilter logs calls instead.
        builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher", LogLevel.None);
        services.AddSingleton<RealtimeSessions>();
        services.AddSingleton<ILocalRoomObservers>(provider => provider.GetRequiredService<RealtimeSessions>());
        services.AddSingleton<ChatSessions>();
        services.AddSingleton<IRenewableSessions>(provider => provider.GetRequiredService<RealtimeSessions>());
        services.AddSingleton<IRenewableSessions>(provider => provider.GetRequiredService<ChatSessions>());
        services.AddHostedService<ObserverRenewalService>();
        builder.AddZorvanaCluster();
        return builder;
    }

    public static IEndpointRouteBuilder MapRealtimeHubs(this IEndpointRouteBuilder endpoints)
    {
        endpoints.MapHub<RealtimeHub>(RealtimeHubPaths.Realtime);
        endpoints.MapHub<ChatHub>(RealtimeHubPaths.Chat);
        return endpoints;
    }
}
