using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>
/// Locks e-mail sign-in after repeated wrong passwords, per source address: the guesser is held back,
/// the owner signing in from elsewhere is not. A much higher count over all sources together locks
/// every source that never signed in successfully, against guessing spread over many addresses.
/// Failures are counted in single statements, so parallel wrong passwords all count. The state is
/// stored (it survives a restart) and is kept for unknown addresses too, so that the answers are the
/// same whether an account exists or not.
/// </summary>
public sealed class AccountLockout(BackendDbContext db, IStorageWriter writer, IOptions<RateLimitOptions> options, TimeProvider time)
{
    /// <summary>Refuses with AccountLocked while a lock holds this source; otherwise the rows read, for <see cref="RecordSuccessAsync"/>.</summary>
    public async Task<(LoginFailureRecord? Own, LoginFailureRecord? All)> ThrowIfLockedAsync(string subject, string source,
        CancellationToken cancellation)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var rows = await db.LoginFailures.AsNoTracking()
            .Where(f => f.Subject == subject && (f.Source == source || f.Source == LoginFailureRecord.AllSources))
            .ToListAsync(cancellation);
        var own = rows.FirstOrDefault(f => f.Source == source);
        var all = rows.FirstOrDefault(f => f.Source == LoginFailureRecord.AllSources);
        var until = own?.LockedUntil > now ? own.LockedUntil
            : own?.Trusted != true && all?.LockedUntil > now ? all.LockedUntil
            : null;
        if (until is { } end)
            throw new BackendException(BackendErrorCode.AccountLocked,
                "This account is locked after too many failed sign-ins. Try again later.",
                retryAfter: TimeSpan.FromMilliseconds(end - now));
        return (own, all);
    }

    public Task RecordFailureAsync(string subject, string source, CancellationToken cancellation)
    {
        var limits = options.Value;
        var lockEnd = time.GetUtcNow().Add(limits.LockoutDuration).ToUnixTimeMilliseconds();
        return writer.WriteAsync(async (store, token) =>
        {
            await CountAsync(store, subject, source, limits.LockoutThreshold, lockEnd, token);
            return await CountAsync(store, subject, LoginFailureRecord.AllSources, limits.LockoutThresholdAllAddresses, lockEnd, token);
        }, cancellation);
    }

    /// <summary>
    /// The right password: this source's count starts again and the source is trusted; the count over all
    /// sources too. Nothing is written when the rows read before the check say so already.
    /// </summary>
    public async Task RecordSuccessAsync(string subject, string source, (LoginFailureRecord? Own, LoginFailureRecord? All) read,
        CancellationToken cancellation)
    {
        var trustSource = read.Own is not { Trusted: true, FailureCount: 0, LockedUntil: null };
        var resetAll = read.All is { FailureCount: > 0 };
        if (!trustSource && !resetAll)
            return;
        await writer.WriteAsync(async (store, token) =>
        {
            if (trustSource)
            {
                await EnsureRowAsync(store, subject, source, token);
                await store.LoginFailures.Where(f => f.Subject == subject && f.Source == source).ExecuteUpdateAsync(set => set
                    .SetProperty(f => f.FailureCount, 0)
                    .SetProperty(f => f.LockedUntil, (long?)null)
                    .SetProperty(f => f.Trusted, true), token);
            }
            return resetAll
                ? await store.LoginFailures.Where(f => f.Subject == subject && f.Source == LoginFailureRecord.AllSources)
                    .ExecuteUpdateAsync(set => set.SetProperty(f => f.FailureCount, 0), token)
                : 0;
        }, cancellation);
    }

    /// <summary>A password reset ends every lock of the address, as part of the reset's write.</summary>
    public static Task ClearAsync(BackendDbContext store, string subject, CancellationToken cancellation) =>
        store.LoginFailures.Where(f => f.Subject == subject).ExecuteDeleteAsync(cancellation);

    private static async Task<int> CountAsync(BackendDbContext store, string subject, string source, int threshold, long lockEnd,
        CancellationToken cancellation)
    {
        await EnsureRowAsync(store, subject, source, cancellation);
        // One statement reads and writes the count, so parallel failures cannot overwrite each other.
        return await store.LoginFailures.Where(f => f.Subject == subject && f.Source == source).ExecuteUpdateAsync(set => set
            .SetProperty(f => f.LockedUntil, f => f.FailureCount + 1 >= threshold ? lockEnd : f.LockedUntil)
            .SetProperty(f => f.FailureCount, f => f.FailureCount + 1 >= threshold ? 0 : f.FailureCount + 1), cancellation);
    }

    private static Task<int> EnsureRowAsync(BackendDbContext store, string subject, string source, CancellationToken cancellation) =>
        store.Database.ExecuteSqlInterpolatedAsync(
            $"""INSERT INTO login_failures ("Subject", "Source", "FailureCount", "Trusted") VALUES ({subject}, {source}, 0, {false}) ON CONFLICT DO NOTHING""",
            cancellation);
}
