using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>
/// Fixed-window attempt counters per caller address and per account key, kept in memory: a restart
/// forgets them, while the lockout after failed passwords is stored with the account.
/// </summary>
public sealed class LoginThrottle(IOptions<RateLimitOptions> options, TimeProvider time)
{
    private const int PruneAbove = 10_000;
    private readonly Dictionary<string, AttemptWindow> _windows = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>Counts one attempt; refuses with TooManyRequests and the wait when either limit is used up.</summary>
    public void Attempt(string address, string? accountKey)
    {
        var limits = options.Value;
        var now = time.GetUtcNow();
        lock (_gate)
        {
            if (_windows.Count > PruneAbove) Prune(now, limits.Window);
            var wait = Count("address:" + address, limits.PerAddress, now, limits.Window);
            if (accountKey is not null)
                wait = Max(wait, Count("account:" + accountKey, limits.PerAccount, now, limits.Window));
            if (wait is { } retryAfter)
                throw new BackendException(BackendErrorCode.TooManyRequests, "Too many attempts. Try again later.", retryAfter: retryAfter);
        }
    }

    private TimeSpan? Count(string key, int limit, DateTimeOffset now, TimeSpan window)
    {
        if (!_windows.TryGetValue(key, out var current) || now - current.Start >= window)
            current = new AttemptWindow(now, 0);
        current = current with { Count = current.Count + 1 };
        _windows[key] = current;
        return current.Count > limit ? current.Start + window - now : null;
    }

    private void Prune(DateTimeOffset now, TimeSpan window)
    {
        foreach (var (key, value) in _windows.ToList())
            if (now - value.Start >= window) _windows.Remove(key);
    }

    private static TimeSpan? Max(TimeSpan? a, TimeSpan? b) => a is null ? b : b is null ? a : a > b ? a : b;

    private readonly record struct AttemptWindow(DateTimeOffset Start, int Count);
}
