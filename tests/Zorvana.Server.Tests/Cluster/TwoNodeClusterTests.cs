/*
 * Runs the same room scenario over different cluster set-ups. Each test builds a settings
 * dictionary and starts its nodes from it. It then waits until a node reports the expected number
 * of active hosts, because players may only be connected once membership has settled. PlayOneRoom
 * takes the server for each player, so it serves both the two-node tests and the case where one
 * server is left. Cluster ids are fresh per test, which keeps runs that share a Redis server
 * apart.
 */
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Cluster;
using Zorvana.Server.Tests.Infrastructure;
using Zorvana.Server.Tests.Realtime;

namespace Zorvana.Server.Tests.Cluster;

/// <summary>
/// Two server nodes form one cluster; players connected to different nodes meet and play in one room,
/// and a node that dies is dropped while the other carries on.
/// </summary>
public sealed class TwoNodeClusterTests
{
    [Fact]
    public async Task Players_on_two_nodes_of_a_development_cluster_play_through_one_room()
    {
        // Chosen once, outside the lambda, so both nodes get the same primary port and differ only
        // in their node number.
        var primaryPort = LoopbackPorts.Free();
        var clusterId = "test-" + Guid.NewGuid().ToString("N");
        await PlayAcrossNodes(node => ClusterNodes.Development(node, clusterId, primaryPort));
    }

    [SkippableFact]
    public async Task Players_on_two_nodes_of_a_redis_cluster_play_through_one_room()
    {
        var settings = Redis(RedisTestServer.Require(), "test-" + Guid.NewGuid().ToString("N"));
        // The node number is ignored: both nodes start from one dictionary and find each other
        // through the shared Redis address and cluster id.
        await PlayAcrossNodes(_ => settings);
    }

    [SkippableFact]
    public async Task A_killed_node_is_dropped_from_a_redis_cluster_and_the_other_keeps_serving()
    {
        var settings = Redis(RedisTestServer.Require(), "test-" + Guid.NewGuid().ToString("N"));
        // Quick failure detection, so that the dead node is declared so within seconds.
        settings[$"{ClusterSettings.MembershipSection}:ProbeTimeout"] = "00:00:01";
        // With a one-second probe timeout, two missed probes take roughly two seconds to count
        // against a node.
        settings[$"{ClusterSettings.MembershipSection}:NumMissedProbesLimit"] = "2";
        // One vote is enough, since after the kill the survivor is the only node left to cast it.
        settings[$"{ClusterSettings.MembershipSection}:NumVotesForDeathDeclaration"] = "1";
        settings[$"{ClusterSettings.MembershipSection}:TableRefreshTimeout"] = "00:00:01";
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-cluster-kill-").FullName;
        try
        {
            await using var survivor = await ClusterNodes.Start(settings);
            // Each setting becomes two arguments, "--" plus the key and then the value, so the
            // child process joins the same cluster as the in-process survivor.
            using (var victim = await ServerProcess.StartAsync(dataDirectory,
                       settings.SelectMany(setting => new[] { "--" + setting.Key, setting.Value! }).ToArray()))
            {
                // Both nodes must be seen before the kill. Otherwise the later wait for one host
                // could pass before the victim had ever joined.
                await ClusterNodes.ActiveHosts(survivor, expected: 2);
                victim.Kill();
            }
            await ClusterNodes.ActiveHosts(survivor, expected: 1);
            // Both players use the survivor, which shows that it can still create and fill a room
            // after losing its peer.
            await PlayOneRoom(survivor, survivor);
        }
        finally
        {
            // Runs after the using scopes inside the try have ended, so the child process that
            // used the folder is already gone.
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private static Dictionary<string, string?> Redis(string address, string clusterId)
    {
        var settings = ClusterNodes.Settings(clusterId, ClusteringMode.Redis);
        settings[$"{ClusterSettings.Section}:ConnectionString"] = address;
        return settings;
    }

    private static async Task PlayAcrossNodes(Func<int, Dictionary<string, string?>> settingsOf)
    {
        await using var first = await ClusterNodes.Start(settingsOf(0));
        await using var second = await ClusterNodes.Start(settingsOf(1));
        // Asked of the second node, which must have both itself and the first in view before any
        // player connects.
        await ClusterNodes.ActiveHosts(second, expected: 2);
        await PlayOneRoom(first, second);
    }

    /// <summary>Alice on one node creates a room, Bob on the other joins it; they exchange events and Alice leaves.</summary>
    private static async Task PlayOneRoom(RunningServer first, RunningServer second)
    {
        // The GUID makes the room key unique, so Bob's random join by that key has only Alice's
        // room to match.
        var key = $"ClassicTwoPlayer{Guid.NewGuid():N}";
        await using var alice = await ClusterNodes.Lobby(first, RealtimeServerFixture.NewId("alice"));
        await using var bob = await ClusterNodes.Lobby(second, RealtimeServerFixture.NewId("bob"));

        var created = await alice.CreateRoom(null, RoomRequests.Public(key));
        await bob.Invoke(nameof(IRealtimeServer.JoinRandomRoom), RoomRequests.Key(key));
        var joined = (await bob.Next(nameof(IRealtimeClient.OnJoinedRoom))).Arg<RoomSnapshot>();
        Assert.Equal(created.Name, joined.Name);
        Assert.Equal(bob.UserId, (await alice.Next(nameof(IRealtimeClient.OnPlayerEnteredRoom))).Arg<RoomPlayer>().UserId);

        // A throw and a move one way, a turn end the other way.
        await alice.Invoke(nameof(IRealtimeServer.RaiseEvent), (byte)50, RealtimeValue.FromText("6;0"));
        await alice.Invoke(nameof(IRealtimeServer.RaiseEvent), (byte)51, RealtimeValue.FromText("0;0;6"));
        await bob.Invoke(nameof(IRealtimeServer.RaiseEvent), (byte)172, RealtimeValue.FromInteger(1));
        // Array elements are evaluated left to right, so this keeps the order of arrival. The
        // assertion below therefore checks that 50 came before 51 as well as their contents.
        var atBob = new[] { await bob.Next(nameof(IRealtimeClient.OnEvent)), await bob.Next(nameof(IRealtimeClient.OnEvent)) }
            .Select(n => n.Arg<RealtimeEvent>()).ToList();
        Assert.Equal([(50, "6;0"), (51, "0;0;6")], atBob.Select(e => ((int)e.Code, e.Content!.Text!)));
        Assert.All(atBob, e => Assert.Equal(alice.UserId, e.SenderUserId));
        var atAlice = (await alice.Next(nameof(IRealtimeClient.OnEvent))).Arg<RealtimeEvent>();
        Assert.Equal((172, 1, bob.UserId), ((int)atAlice.Code, atAlice.Content!.Integer!.Value, atAlice.SenderUserId));

        await alice.Invoke(nameof(IRealtimeServer.LeaveRoom));
        Assert.Equal(alice.UserId, (await bob.Next(nameof(IRealtimeClient.OnPlayerLeftRoom))).Arg<RoomPlayer>().UserId);
        // Alice created the room, so her leaving must also hand the master client role to Bob, the
        // only player left.
        Assert.Equal(bob.UserId, (await bob.Next(nameof(IRealtimeClient.OnMasterClientSwitched))).Arg<RoomPlayer>().UserId);
    }
}
