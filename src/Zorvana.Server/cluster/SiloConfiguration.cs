/*
 * Chooses how the silo finds its cluster, then sets the options common to the modes. Localhost
 * mode returns early because Orleans' localhost clustering sets the ids and endpoints itself; the
 * other modes go on to the shared part. Missing settings for a chosen mode stop startup with an
 * exception.
 */
using System.Net;
using Orleans.Configuration;

namespace Zorvana.Server.Cluster;

/// <summary>Sets up this node's silo from the cluster settings; every endpoint is on loopback.</summary>
public static class SiloConfiguration
{
    public static void Configure(ISiloBuilder silo, ClusterSettings settings)
    {
        // Both ports are resolved once, before the switch, so that each later use gets the same
        // numbers.
        var siloPort = LoopbackPorts.OrFree(settings.SiloPort);
        var gatewayPort = LoopbackPorts.OrFree(settings.GatewayPort);
        switch (settings.Mode)
        {
            case ClusteringMode.Localhost:
                silo.UseLocalhostClustering(siloPort, gatewayPort, serviceId: settings.ServiceId, clusterId: settings.ClusterId);
                // Skips everything below the switch, so the membership options are not bound from
                // configuration in this mode.
                return;
            case ClusteringMode.Development:
                // Zero counts as not set, since no other node could reach the primary at port 0.
                if (settings.PrimarySiloPort == 0) throw new InvalidOperationException("Development clustering needs the primary node's silo port.");
                silo.UseDevelopmentClustering(new IPEndPoint(IPAddress.Loopback, settings.PrimarySiloPort));
                break;
            case ClusteringMode.Redis:
                if (string.IsNullOrEmpty(settings.ConnectionString))
                    throw new InvalidOperationException($"Redis clustering needs {ClusterSettings.Section}:ConnectionString.");
                silo.UseRedisClustering(settings.ConnectionString);
                break;
        }
        // Failure detection can be tuned per deployment, e.g. "Zorvana:Cluster:Membership:ProbeTimeout".
        silo.Services.AddOptions<ClusterMembershipOptions>().BindConfiguration(ClusterSettings.MembershipSection);
        silo.Configure<Orleans.Configuration.ClusterOptions>(options =>
        {
            options.ClusterId = settings.ClusterId;
            options.ServiceId = settings.ServiceId;
        });
        silo.Configure<EndpointOptions>(options =>
        {
            options.AdvertisedIPAddress = IPAddress.Loopback;
            options.SiloPort = siloPort;
            options.GatewayPort = gatewayPort;
        });
    }
}
