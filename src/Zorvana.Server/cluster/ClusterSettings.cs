namespace Zorvana.Server.Cluster;

/// <summary>How this node's Orleans silo joins a cluster; bound from "Zorvana:Cluster".</summary>
public sealed class ClusterSettings
{
    public const string Section = "Zorvana:Cluster";

    public ClusteringMode Mode { get; set; } = ClusteringMode.Localhost;

    public string ClusterId { get; set; } = "zorvana";

    public string ServiceId { get; set; } = "zorvana";

    /// <summary>The silo's port on loopback; 0 picks a free one (so two games on one machine do not collide).</summary>
    public int SiloPort { get; set; }

    /// <summary>The gateway port on loopback; 0 picks a free one.</summary>
    public int GatewayPort { get; set; }

    /// <summary>Development clustering: the silo port of the primary node, which sets its own SiloPort to it.</summary>
    public int PrimarySiloPort { get; set; }

    /// <summary>Postgres clustering: the connection string of the database that holds the membership tables.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>Postgres clustering: create the membership tables at start-up when they are missing.</summary>
    public bool CreateTables { get; set; } = true;
}
