namespace Zorvana.Realtime.LoadDriver;

/// <summary>
/// One measured step against one target: events sent and relayed per second, latency, the whole
/// process's CPU (server and clients) per relayed event, and what went missing or out of order.
/// </summary>
public sealed record LoadResult(
    string Target,
    double OfferedPerSecond,
    int ConnectionsHeld,
    double RelayedPerSecond,
    double P50Ms,
    double P99Ms,
    double P999Ms,
    double CpuMicrosecondsPerEvent,
    long Lost,
    long Duplicated,
    long Reordered)
{
    public bool Clean => Lost + Duplicated + Reordered == 0;
}
