/*
 * Holds observers in a dictionary together with the time each one expires. Nothing here runs on
 * its own: an expired entry stays listed, and can still be renewed, until the owner calls
 * RemoveExpired. There is no locking, so calls must not overlap, as within a grain's turns.
 */
namespace Zorvana.Server.Grains;

/// <summary>Observers by key, each with an expiry that a renewal pushes back.</summary>
public sealed class ObserverRegistry<TObserver>(TimeProvider time, TimeSpan expiry) where TObserver : class
{
    private readonly Dictionary<string, (TObserver Observer, DateTimeOffset ExpiresAt)> _entries = [];

    public int Count => _entries.Count;

    /// <summary>
    /// Evaluated lazily over the live dictionary, so copy it before awaiting or changing the
    /// registry.
    /// </summary>
    public IEnumerable<KeyValuePair<string, TObserver>> Entries =>
        _entries.Select(entry => KeyValuePair.Create(entry.Key, entry.Value.Observer));

    public void Add(string key, TObserver observer) => _entries[key] = (observer, time.GetUtcNow() + expiry);

    public bool Contains(string key) => _entries.ContainsKey(key);

    public bool TryGet(string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out TObserver observer)
    {
        var found = _entries.TryGetValue(key, out var entry);
        // For an unknown key the entry is the default tuple, so the observer is null.
        observer = entry.Observer;
        return found;
    }

    public bool Renew(string key)
    {
        if (!_entries.TryGetValue(key, out var entry)) return false;
        _entries[key] = (entry.Observer, time.GetUtcNow() + expiry);
        return true;
    }

    public bool Remove(string key) => _entries.Remove(key);

    /// <summary>Removes and returns the entries whose expiry has passed.</summary>
    public IReadOnlyList<KeyValuePair<string, TObserver>> RemoveExpired()
    {
        var now = time.GetUtcNow();
        // With a 90-second expiry, an entry added at 12:00:00 is removed by a sweep at 12:01:30 or
        // later.
        var expired = _entries.Where(entry => entry.Value.ExpiresAt <= now)
            .Select(entry => KeyValuePair.Create(entry.Key, entry.Value.Observer)).ToList();
        foreach (var entry in expired) _entries.Remove(entry.Key);
        return expired;
    }
}
