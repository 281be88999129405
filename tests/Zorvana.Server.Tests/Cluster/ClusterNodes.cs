using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Cluster;
using Zorvana.Server.Tests.Infrastructure;
using Zorvana.Server.Tests.Realtime;

namespace Zorvana.Server.Tests.Cluster;

/// <summary>Server nodes of one cluster, started in this process, and realtime players on them.</summary>
public static class ClusterNodes
{
    public static Dictionary<string, string?> Settings(string clusterId, ClusteringMode mode, int siloPort = 0, int primaryPort = 0) => new()
    {
        [$"{ClusterSettings.Section}:Mode"] = mode.ToString(),
        [$"{ClusterSettings.Section}:ClusterId"] = clusterId,
        [$"{ClusterSettings.Section}:SiloPort"] = siloPort.ToString(),
        [$"{ClusterSettings.Section}:PrimarySiloPort"] = primaryPort.ToString(),
    };

    /// <summary>The settings of node <paramref name="node"/> of a development cluster whose first node listens on <paramref name="primaryPort"/>.</summary>
    public static Dictionary<string, string?> Development(int node, string clusterId, int primaryPort) =>
        Settings(clusterId, ClusteringMode.Development, siloPort: node == 0 ? primaryPort : 0, primaryPort: primaryPort);

    public static Task<RunningServer> Start(Dictionary<string, string?> settings, Action<IServiceCollection>? services = null) =>
        RunningServer.StartAsync(configure: options =>
        {
            RealtimeServerFixture.QuietOrleans(options);
            foreach (var (key, value) in settings) options.Settings[key] = value;
            options.ConfigureServices = services;
        });

    /// <summary>Waits (up to a minute) until the node's view of the cluster holds the expected number of active nodes.</summary>
    public static async Task ActiveHosts(RunningServer node, int expected)
    {
        var management = node.Services.GetRequiredService<IGrainFactory>().GetGrain<IManagementGrain>(0);
        var deadline = DateTime.UtcNow.AddMinutes(1);
        int count;
        while ((count = (await management.GetHosts(onlyActive: true)).Count) != expected && DateTime.UtcNow < deadline)
            await Task.Delay(250);
        Assert.Equal(expected, count);
    }

    /// <summary>A realtime player connected to the node and in its lobby.</summary>
    public static async Task<HubProbe<IRealtimeClient>> Lobby(RunningServer node, string userId)
    {
        var probe = await HubProbe<IRealtimeClient>.ConnectAsync(node.BaseAddress, node.Services, RealtimeHubPaths.Realtime, userId,
            RealtimeServerFixture.GameVersion);
        await probe.Next(nameof(IRealtimeClient.OnConnectedToMaster));
        await probe.Invoke(nameof(IRealtimeServer.JoinLobby));
        await probe.Next(nameof(IRealtimeClient.OnJoinedLobby));
        return probe;
    }
}
