namespace Zorvana.Realtime.LoadDriver;

public sealed record LoadResult(
    string Target,
    int ConnectionsHeld,
    double RelayedPerSecond,
    double P50Ms,
    double P99Ms,
    double P999Ms,
    long Lost,
    long Duplicated,
    long Reordered);
