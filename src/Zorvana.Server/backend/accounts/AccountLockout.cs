using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Locks an account for a while after repeated wrong passwords; the state is stored with the account.</summary>
public sealed class AccountLockout(IOptions<RateLimitOptions> options, TimeProvider time)
{
    public void ThrowIfLocked(PlayerAccount account)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        if (account.LockedUntil is { } until && until > now)
            throw new BackendException(BackendErrorCode.AccountLocked,
                "This account is locked after too many failed sign-ins. Try again later.",
                retryAfter: TimeSpan.FromMilliseconds(until - now));
    }

    public void RecordFailure(PlayerAccount account)
    {
        account.FailedLoginCount++;
        if (account.FailedLoginCount < options.Value.LockoutThreshold) return;
        account.FailedLoginCount = 0;
        account.LockedUntil = time.GetUtcNow().Add(options.Value.LockoutDuration).ToUnixTimeMilliseconds();
    }

    public static void RecordSuccess(PlayerAccount account)
    {
        account.FailedLoginCount = 0;
        account.LockedUntil = null;
    }
}
