/*
 * Checks `PasswordHasher` directly, with no server running: a hash already in storage still
 * verifies, new hashes carry their cost and differ from one another, and calls beyond the
 * concurrency bound wait and finish. Each test builds its own instance through `Hasher`, so the
 * tests share no state.
 */
using Microsoft.Extensions.Options;
using Zorvana.Server.Backend.Accounts;

namespace Zorvana.Server.Tests.Backend;

public sealed class PasswordHasherTests
{
    // Made by the managed Argon2id hasher that stored the first accounts' hashes, at the default cost.
    private const string StoredBefore = "$argon2id$v=19$m=19456,t=2,p=1$em9ydmFuYS1zYWx0LTE2Yg==$Y++DpWzt5DMHlkL7P4ld106IWWQ2aKjQCQ9X9qKha8g=";

    /// <summary>
    /// Sets only the concurrency bound; the cost stays at the options' default, which the prefix
    /// check on new hashes relies on.
    /// </summary>
    private static PasswordHasher Hasher(int maxConcurrent = 2) =>
        new(Options.Create(new PasswordHashingOptions { MaxConcurrentHashes = maxConcurrent }));

    [Fact]
    public async Task A_hash_stored_by_the_earlier_hasher_still_verifies()
    {
        var hasher = Hasher();
        Assert.True(await hasher.VerifyAsync("correct horse battery", StoredBefore, CancellationToken.None));
        // Differs only in the case of the last letter, so folding case before hashing would be
        // caught here.
        Assert.False(await hasher.VerifyAsync("correct horse batterY", StoredBefore, CancellationToken.None));
    }

    [Fact]
    public async Task New_hashes_carry_their_cost_and_a_fresh_salt()
    {
        var hasher = Hasher();
        var first = await hasher.HashAsync("pässword", CancellationToken.None);
        var second = await hasher.HashAsync("pässword", CancellationToken.None);
        Assert.StartsWith("$argon2id$v=19$m=19456,t=2,p=1$", first);
        Assert.NotEqual(first, second);
        Assert.True(await hasher.VerifyAsync("pässword", second, CancellationToken.None));
        Assert.False(await hasher.VerifyAsync("password", first, CancellationToken.None));
    }

    [Fact]
    public async Task Hashes_beyond_the_bound_wait_their_turn_and_all_complete()
    {
        // With one slot and four calls at once, three have to queue; a slot that was not given
        // back would leave `WhenAll` waiting.
        var hasher = Hasher(maxConcurrent: 1);
        var hashes = await Task.WhenAll(Enumerable.Range(0, 4).Select(i => hasher.HashAsync($"p{i}", CancellationToken.None)));
        Assert.Equal(4, hashes.Distinct().Count());

        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => hasher.HashAsync("late", cancelled.Token));
    }
}
