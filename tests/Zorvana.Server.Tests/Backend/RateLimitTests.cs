/*
 * Checks the limits on sign-in attempts per account and per address, and the lockout after
 * repeated wrong passwords. `Limits` gives each server a fake clock and small limits, and the
 * tests move that clock by hand, so windows and lockouts pass without waiting and the
 * `Retry-After` values come out exact. Each test sets the limit it is not about high enough to
 * stay out of the way.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class RateLimitTests
{
    private const string TitleId = RunningServer.TitleId;

    /// <summary>
    /// Returns the callback that `RunningServer.StartAsync` applies before the server starts. The
    /// window is one minute, and three wrong passwords lock an account for ten; the waits and
    /// counts in the tests follow from these values.
    /// </summary>
    private static Action<RunningServerOptions> Limits(FakeTimeProvider clock, int perAddress, int perAccount) => o =>
    {
        o.Clock = clock;
        o.Settings["Zorvana:Backend:RateLimits:PerAddress"] = perAddress.ToString();
        o.Settings["Zorvana:Backend:RateLimits:PerAccount"] = perAccount.ToString();
        o.Settings["Zorvana:Backend:RateLimits:Window"] = "00:01:00";
        o.Settings["Zorvana:Backend:RateLimits:LockoutThreshold"] = "3";
        o.Settings["Zorvana:Backend:RateLimits:LockoutDuration"] = "00:10:00";
    };

    [Fact]
    public async Task Attempts_on_one_account_are_limited_with_retry_after_until_the_window_passes()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await RunningServer.StartAsync(configure: Limits(clock, perAddress: 100, perAccount: 3));
        var body = new { TitleId, CustomId = "busy-device", CreateAccount = true };

        // Successful logins use up the limit too: the first creates the account, the next two sign
        // in to it, and the fourth attempt is refused.
        for (var i = 0; i < 3; i++) (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, body)).EnsureOk();
        var refused = (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, body)).ShouldFail(HttpStatusCode.TooManyRequests, "TooManyRequests");
        // The clock has not moved since the first attempt, so the whole window of 60 seconds is
        // still to run.
        Assert.Equal(TimeSpan.FromSeconds(60), refused.Headers.RetryAfter?.Delta);

        // Another account from the same address is not held back by this one's limit.
        (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = "calm-device", CreateAccount = true })).EnsureOk();

        // Exactly one window later the account is free again, so the limit ends at the 60th second
        // and not after it.
        clock.Advance(TimeSpan.FromSeconds(60));
        (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, body)).EnsureOk();
    }

    [Fact]
    public async Task Attempts_from_one_address_are_limited_across_accounts_and_registration()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await RunningServer.StartAsync(configure: Limits(clock, perAddress: 4, perAccount: 100));

        // Four different accounts, each tried once, so only the count they share through their
        // address can reach its limit of 4.
        for (var i = 0; i < 4; i++)
            (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = $"device-{i}", CreateAccount = true })).EnsureOk();
        // Registration draws on the same address count as login; with a count of its own, this
        // first registration would pass.
        var refused = (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser,
            new { TitleId, Email = "late@example.com", Password = "secret1" })).ShouldFail(HttpStatusCode.TooManyRequests, "TooManyRequests");
        Assert.NotNull(refused.Headers.RetryAfter?.Delta);
    }

    [Fact]
    public async Task A_flood_over_its_address_limit_costs_no_account_anything()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await RunningServer.StartAsync(configure: Limits(clock, perAddress: 3, perAccount: 10));
        // Connects from a second loopback address, which gives these requests an address count
        // separate from that of `server.Http`.
        using var flooder = server.ClientFrom("127.0.0.2");
        var victim = new { TitleId, CustomId = "victim-device", CreateAccount = true };

        // Only the first 3 of these 40 pass the address limit. If the refused 37 were charged to
        // the account as well, its limit of 10 would be used up and the owner shut out.
        for (var i = 0; i < 40; i++) await flooder.CallAsync(BackendOperations.LoginWithCustomID, victim);
        for (var i = 0; i < 40; i++) await flooder.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = $"made-up-{i}", CreateAccount = true });
        (await flooder.CallAsync(BackendOperations.LoginWithCustomID, victim)).ShouldFail(HttpStatusCode.TooManyRequests, "TooManyRequests");

        // The clock has stood still, so all attempts fall in one window: 3 from the other address
        // and 3 here make 6, within the account's 10. Three is also the most this client's own
        // address allows.
        for (var i = 0; i < 3; i++) (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, victim)).EnsureOk();
    }

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Repeated_wrong_passwords_lock_the_account_even_across_a_restart(StorageKind storage)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // Both rate limits are far above the number of attempts made here, so a refusal can only
        // come from the lockout.
        await using var server = await RunningServer.StartAsync(storage, Limits(clock, perAddress: 100, perAccount: 100));
        (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = "lock@example.com", Password = "right-one" })).EnsureOk();
        var wrong = new { TitleId, Email = "lock@example.com", Password = "wrong-one" };
        var right = new { TitleId, Email = "lock@example.com", Password = "right-one" };

        for (var i = 0; i < 3; i++)
            (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, wrong)).ShouldFail(HttpStatusCode.Unauthorized, "InvalidEmailOrPassword");
        // Even the right password is refused while the lock holds, and the error differs from the
        // one for a rate limit although the status is the same.
        var locked = (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, right)).ShouldFail(HttpStatusCode.TooManyRequests, "AccountLocked");
        Assert.Equal(TimeSpan.FromMinutes(10), locked.Headers.RetryAfter?.Delta);

        // The lock has to come back from storage; if it were held in memory alone, the right
        // password would work after the restart.
        await server.RestartAsync();
        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, right)).ShouldFail(HttpStatusCode.TooManyRequests, "AccountLocked");

        clock.Advance(TimeSpan.FromMinutes(10));
        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, right)).EnsureOk();
    }
}
