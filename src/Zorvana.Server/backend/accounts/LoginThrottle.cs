using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>
/// Attempt limits, kept in memory (a restart forgets them; the lockout after wrong passwords is
/// stored): per caller address, per account from one address, and a much higher one per account
/// over all addresses. An attempt over the address limit counts against no account, so a flood of
/// made-up accounts from one address stops at its own limit.
/// </summary>
public sealed class LoginThrottle
{
    private readonly IOptions<RateLimitOptions> _options;
    private readonly TimeProvider _time;
    private readonly AttemptWindows _addresses;
    private readonly AttemptWindows _accountsFromAddress;
    private readonly AttemptWindows _accounts;

    public LoginThrottle(IOptions<RateLimitOptions> options, TimeProvider time)
    {
        _options = options;
        _time = time;
        var window = options.Value.Window;
        (_addresses, _accountsFromAddress, _accounts) = (new(window), new(window), new(window));
    }

    /// <summary>Counts one attempt; refuses with TooManyRequests and the wait when a limit is used up.</summary>
    public void Attempt(string address, string? accountKey)
    {
        var limits = _options.Value;
        var now = _time.GetUtcNow();
        var wait = _addresses.Count(address, limits.PerAddress, now);
        if (wait is null && accountKey is not null)
        {
            wait = _accountsFromAddress.Count(accountKey + "\n" + address, limits.PerAccount, now)
                   ?? _accounts.Count(accountKey, limits.PerAccountAllAddresses, now);
        }
        if (wait is { } retryAfter)
            throw new BackendException(BackendErrorCode.TooManyRequests, "Too many attempts. Try again later.", retryAfter: retryAfter);
    }
}
