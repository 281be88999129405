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

    /// <summary>ADO.NET clustering: the PostgreSQL connection string.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>ADO.NET clustering: create Orleans' tables when they are missing.</summary>
    public bool CreateTables { get; set; } = true;

    /// <summary>
    /// ADO.NET clustering: the folder holding PostgreSQL-Main.sql and PostgreSQL-Clustering.sql. Empty
    /// means the Microsoft.Orleans.Clustering.AdoNet package folder in the NuGet cache.
    /// </summary>
    public string ScriptsFolder { get; set; } = "";
}
