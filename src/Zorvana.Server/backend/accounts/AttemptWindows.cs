using System.Collections.Concurrent;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>
/// Attempt counters per key, each in a window that starts with the key's first attempt. The keys live
/// in two generations of one window each: every window the older generation is dropped whole, so
/// forgetting old keys costs the same whether the table holds ten keys or a million, and no caller
/// ever waits on a lock that another key holds.
/// </summary>
public sealed class AttemptWindows(TimeSpan window)
{
    private readonly Lock _rotation = new();
    private Generations _generations = new(DateTimeOffset.MinValue, new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    /// <summary>Counts an attempt; the wait until the key's window ends when it goes over <paramref name="limit"/>.</summary>
    public TimeSpan? Count(string key, int limit, DateTimeOffset now)
    {
        var generations = Current(now);
        var counter = generations.Newer.GetOrAdd(key, static (k, state) =>
            state.Older.TryGetValue(k, out var earlier) ? earlier : new Counter(), generations);
        lock (counter)
        {
            if (counter.Count == 0 || now - counter.Start >= window) (counter.Start, counter.Count) = (now, 0);
            counter.Count++;
            return counter.Count > limit ? counter.Start + window - now : null;
        }
    }

    private Generations Current(DateTimeOffset now)
    {
        var generations = Volatile.Read(ref _generations);
        if (now - generations.Start < window) return generations;
        lock (_rotation)
        {
            generations = _generations;
            if (now - generations.Start < window) return generations;
            // Keys of the older generation started more than a window ago; after two windows the newer ones have too.
            var older = now - generations.Start < window + window ? generations.Newer : new(StringComparer.Ordinal);
            generations = new Generations(now, new ConcurrentDictionary<string, Counter>(StringComparer.Ordinal), older);
            Volatile.Write(ref _generations, generations);
            return generations;
        }
    }

    private sealed record Generations(DateTimeOffset Start, ConcurrentDictionary<string, Counter> Newer, ConcurrentDictionary<string, Counter> Older);

    private sealed class Counter
    {
        public DateTimeOffset Start;
        public int Count;
    }
}
