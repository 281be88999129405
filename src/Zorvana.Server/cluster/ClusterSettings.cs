namespace Zorvana.Server.Cluster;

/// <summary>How this node's Orleans silo joins a cluster; bound from "Zorvana:Cluster".</summary>
public sealed class ClusterSettings
{
    public const string Section = "Zorvana:Cluster";
    public const string MembershipSection = Section + ":Membership";

    public ClusteringMode Mode { get; set; } = ClusteringMode.Localhost;

    public string ClusterId { get; set; } = "zorvana";

    public string ServiceId { get; set; } = "zorvana";

    /// <summary>The silo's port on loopback; 0 picks a free one (so two games on one machine do not collide).</summary>
    public int SiloPort { get; set; }

    /// <summary>The gateway port on loopback; 0 picks a free one.</summary>
    public int GatewayPort { get; set; }

    /// <summary>Development clustering: the silo port of the primary node, which sets its own SiloPort to it.</summary>
    public int PrimarySiloPort { get; set; }

    /// <summary>Redis clustering: the Redis configuration string, e.g. "127.0.0.1:6379".</summary>
    public string ConnectionString { get; set; } = "";
}
