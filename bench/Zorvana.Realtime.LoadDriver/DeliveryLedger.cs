namespace Zorvana.Realtime.LoadDriver;

/// <summary>
/// What one receiver got from each sender: the sequence numbers seen, how many arrived twice and how
/// many arrived after a later one, and every latency.
/// </summary>
public sealed class DeliveryLedger
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, (HashSet<int> Seen, int Last)> _bySender = [];
    private readonly List<double> _latencies = [];

    public int Duplicated { get; private set; }

    public int Reordered { get; private set; }

    public int Received { get; private set; }

    public IReadOnlyList<double> Latencies => _latencies;

    public void Record(string sender, int sequence, double latencyMs)
    {
        lock (_gate)
        {
            Received++;
            _latencies.Add(latencyMs);
            if (!_bySender.TryGetValue(sender, out var entry)) entry = ([], -1);
            if (!entry.Seen.Add(sequence)) Duplicated++;
            else if (sequence < entry.Last) Reordered++;
            _bySender[sender] = (entry.Seen, Math.Max(entry.Last, sequence));
        }
    }

    /// <summary>Events the sender sent that never arrived here.</summary>
    public int Lost(string sender, int sent)
    {
        lock (_gate) return sent - (_bySender.TryGetValue(sender, out var entry) ? entry.Seen.Count : 0);
    }
}
