/*
 * Plays whole matches with no input, each client on its own host, and checks that all of them
 * reach the same result. OnlineMatch steps the clients and records a board digest at each new
 * turn; the test then compares finishing orders and digests against the first client.
 */
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Online;

public sealed class WholeOnlineMatchTests
{
    /// <summary>
    /// The columns are mode, people, computer seats and seed. The seed also picks the first seat:
    /// 23 with four seats gives seat 3. The last row has a single client, so only its seat count,
    /// its log and its number of turns are really tested.
    /// </summary>
    public static TheoryData<MyGameMode, int, int, int> Matches => new()
    {
        { MyGameMode.Classic, 2, 0, 11 },
        { MyGameMode.Quick, 2, 0, 12 },
        { MyGameMode.Master, 2, 0, 13 },
        { MyGameMode.Classic, 2, 2, 21 },
        { MyGameMode.Quick, 3, 1, 22 },
        { MyGameMode.Master, 2, 2, 23 },
        { MyGameMode.Classic, 1, 1, 31 },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void Clients_play_a_whole_match_in_step_and_agree_on_the_finishing_order(MyGameMode mode, int people, int bots, int seed)
    {
        var names = new[] { "P-ALPHA", "P-BRAVO", "P-CHARLIE", "P-DELTA" }.Take(people).ToList();
        var match = new OnlineMatch(new MatchSetup { People = names, Bots = bots, Mode = mode, Seed = seed, FirstSeat = seed % (people + bots) });
        match.PlayToTheEnd();

        var reference = match.Clients[0];
        var order = reference.Controller.playersFinished.Select(p => p.id).ToList();
        // Each seat must either have finished or still be active, so nobody dropped out on the
        // way.
        Assert.Equal(people + bots, order.Count + reference.Controller.playerObjects.Count(p => p.AvatarObject is { Active: true, finished: false }));
        foreach (var client in match.Clients)
        {
            Assert.Equal(order, client.Controller.playersFinished.Select(p => p.id).ToList());
            Assert.DoesNotContain(client.Log.Messages, m => m.StartsWith("Dropped event", StringComparison.Ordinal));
        }
        var turns = match.Digests(reference.UserId);
        // Without a minimum length, the digest comparison could pass on next to nothing.
        Assert.True(turns.Count > 20, $"only {turns.Count} turns");
        foreach (var client in match.Clients.Skip(1))
        {
            var theirs = match.Digests(client.UserId).ToDictionary(t => t.Turn, t => t.Digest);
            var compared = 0;
            foreach (var (turn, digest) in turns.Where(t => theirs.ContainsKey(t.Turn)))
            {
                Assert.Equal(digest, theirs[turn]);
                compared++;
            }
            // Only turns recorded by both clients are compared, and at most two of the reference's
            // may be missing: 50 turns need 48 matches.
            Assert.True(compared >= turns.Count - 2, $"{client.UserId} compared {compared} of {turns.Count} turns");
        }
    }
}
