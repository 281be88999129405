/*
 * Reads the cluster section twice: as options for injected services, and directly as an object,
 * because the silo is configured before the service provider exists.
 */
namespace Zorvana.Server.Cluster;

public static class ClusterServiceExtensions
{
    /// <summary>Hosts this node's Orleans silo, clustered as the "Zorvana:Cluster" settings say.</summary>
    public static IHostApplicationBuilder AddZorvanaCluster(this IHostApplicationBuilder builder)
    {
        var section = builder.Configuration.GetSection(ClusterSettings.Section);
        builder.Services.Configure<ClusterSettings>(section);
        // Get returns null for a missing section; the defaults then apply.
        var settings = section.Get<ClusterSettings>() ?? new ClusterSettings();
        builder.UseOrleans(silo => SiloConfiguration.Configure(silo, settings));
        return builder;
    }
}
