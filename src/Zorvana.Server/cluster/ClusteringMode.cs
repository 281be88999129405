namespace Zorvana.Server.Cluster;

public enum ClusteringMode
{
    /// <summary>One node on its own (the embedded server and a standalone single server).</summary>
    Localhost,
    /// <summary>Nodes on this machine that find each other through one primary node's silo port.</summary>
    Development,
    /// <summary>Nodes that find each other through Orleans' membership table in Redis.</summary>
    Redis,
}
