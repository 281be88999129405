/*
 * Plays whole matches between two or four game clients on one server and checks that they never
 * disagree. The test signs the players in, brings them one after another into a room and then
 * steps all clients together through the shared table, whose RunUntil repeats a condition until it
 * holds. While the match runs, that condition also collects one board digest per client and turn.
 * Once every client shows its results, the finishing order, the digests and the coins are
 * compared, with the first player's client as the reference.
 */
using Zorvana.EndToEnd.Tests.Account;
using Zorvana.EndToEnd.Tests.Matchmaking;
using Zorvana.Game.Online;
using Zorvana.Game.Shell;
using static Zorvana.EndToEnd.Tests.Matchmaking.OnlineTable;

namespace Zorvana.EndToEnd.Tests.Online;

/// <summary>
/// Whole online matches between game clients against the real embedded server, found through
/// public matchmaking, each local seat playing itself, computer seats filling the tables that
/// stay short. After every turn all clients must hold the same board.
/// </summary>
[Collection(AccountCollection.Name)]
public sealed class OnlineMatchTests : IAsyncLifetime
{
    private readonly OnlineTable _table = new();

    public Task InitializeAsync() => _table.InitializeAsync();

    public Task DisposeAsync() => _table.DisposeAsync();

    [Theory]
    [InlineData(MyGameMode.Quick, MyGameType.TwoPlayer, 2)]
    [InlineData(MyGameMode.Master, MyGameType.FourPlayer, 2)]
    [InlineData(MyGameMode.Classic, MyGameType.FourPlayer, 4)]
    public void Clients_play_a_whole_match_in_step_through_the_server(MyGameMode mode, MyGameType type, int people)
    {
        // ToList matters: a lazy query would sign in new players each time it is enumerated.
        var players = Enumerable.Range(0, people).Select(_ => _table.SignedInPlayer(playsOnlineSeat: true)).ToList();
        foreach (var player in players)
        {
            Search(player, type, mode, 500);
            _table.RunUntil(() => InRoom(player), "the room");
        }
        // This is the balance before the stake, since the final check expects it to drop by 500
        // and then rise by the prize.
        var coinsBefore = players.Select(p => p.Game.myPlayerData.GetCoins()).ToList();
        _table.RunUntil(() => players.All(p => Controller(p) is { AllPlayersReady: true }), "the first turn on every client", 120);
        // Shorter computer delays on every client alike, as a room made for the test would hold.
        foreach (var player in players)
        {
            player.Game.botDelays = [.. player.Game.botDelays.Select(_ => 0.2f)];
        }

        var digests = players.ToDictionary(p => p, _ => new Dictionary<int, string>());
        // The condition does the sampling as well: each evaluation stores the first digest seen
        // for a client's current turn, and TryAdd ignores later ones of the same turn.
        _table.RunUntil(() =>
        {
            foreach (var player in players)
            {
                if (Controller(player) is { turnNumber: > 0 } controller)
                {
                    digests[player].TryAdd(controller.turnNumber, controller.BoardDigest());
                }
            }
            return players.All(p => Controller(p) is { FinishWindowActive: true });
        }, "the results on every client", 240);

        var order = Controller(players[0])!.playersFinished.Select(p => p.id).ToList();
        Assert.Equal(type == MyGameType.TwoPlayer ? 2 : 4, Controller(players[0])!.playerObjects.Count);
        foreach (var player in players)
        {
            Assert.Equal(order, Controller(player)!.playersFinished.Select(p => p.id).ToList());
            Assert.DoesNotContain(player.Log.Lines, line => line.StartsWith("Dropped event", StringComparison.Ordinal));
        }
        var compared = 0;
        foreach (var (turn, digest) in digests[players[0]])
        {
            // A turn that one of the two clients was not sampled in is skipped, not treated as a
            // difference.
            foreach (var other in players.Skip(1).Where(p => digests[p].ContainsKey(turn)))
            {
                Assert.Equal(digest, digests[other][turn]);
                compared++;
            }
        }
        // Guards against passing with hardly any comparison. With 40 sampled turns and 4 people,
        // at least (40 - 2) * 3 = 114 boards must have been compared.
        Assert.True(compared >= (digests[players[0]].Count - 2) * (people - 1), $"compared {compared} boards of {digests[players[0]].Count} turns");

        var gui = Controller(players[0])!;
        for (var i = 0; i < players.Count; i++)
        {
            var controller = Controller(players[i])!;
            // FindIndex counts from 0, so the winner gets place 1. Third place earns no prize and
            // must end exactly 500 below the starting balance.
            var place = controller.playersFinished.FindIndex(p => p.id == controller.myId) + 1;
            var prize = place switch { 1 => gui.firstPlacePrize, 2 => gui.secondPlacePrize, _ => 0 };
            _table.RunUntil(() => players[i].Game.myPlayerData.GetCoins() == coinsBefore[i] - 500 + prize, $"player {i}'s coins");
        }
    }

    /// <summary>
    /// Null outside a match or before the object exists, which makes the waiting patterns fail
    /// quietly until the client gets there.
    /// </summary>
    private static GameGUIController? Controller(AccountGame player) =>
        InMatch(player) ? player.Host.Context.Scenes.ActiveScene.Find("GameSpecific")?.GetComponent<GameGUIController>() : null;
}
