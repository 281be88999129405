/*
 * Starts two server nodes of one development cluster in this process and checks how a room's
 * notices travel to members on the node that does not hold the room. Orleans decides where the
 * room's grain lives, so the test finds that node first and then places players to get three
 * members on the other one. A NodeObserverCalls filter on each node records the room pushes that
 * arrive as Orleans calls. The test compares those records with the notices that the players'
 * probes received.
 */
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Cluster;
using Zorvana.Server.Grains;
using Zorvana.Server.Tests.Infrastructure;
using Zorvana.Server.Tests.Realtime;

namespace Zorvana.Server.Tests.Cluster;

/// <summary>
/// A room reaches the members on another node with one call to that node per push, whatever the
/// number of members there, and each of them still gets the room's notices in order.
/// </summary>
public sealed class CrossNodePushTests
{
    /// <summary>
    /// Sets the number of events raised and every count expected from them.
    /// </summary>
    private const int Events = 5;

    [Fact]
    public async Task Three_members_on_the_other_node_get_each_notice_in_order_through_one_call_to_that_node()
    {
        var primaryPort = LoopbackPorts.Free();
        var clusterId = "test-" + Guid.NewGuid().ToString("N");
        // One recorder per node, at the same index as the node in the nodes array.
        NodeObserverCalls[] calls = [new(), new()];
        // The first node listens on the primary port that the second one joins through, so it has
        // to be up first.
        await using var first = await ClusterNodes.Start(ClusterNodes.Development(0, clusterId, primaryPort), Count(calls[0]));
        await using var second = await ClusterNodes.Start(ClusterNodes.Development(1, clusterId, primaryPort), Count(calls[1]));
        RunningServer[] nodes = [first, second];
        // Waits for the second node to see both, so that the room and the players are placed in a
        // complete cluster.
        await ClusterNodes.ActiveHosts(second, expected: 2);

        var name = RealtimeServerFixture.NewId("room");
        var players = new List<HubProbe<IRealtimeClient>> { await ClusterNodes.Lobby(first, RealtimeServerFixture.NewId("creator")) };
        try
        {
            await players[0].CreateRoom(name, RoomRequests.Private(100));
            var host = await HostOf(nodes, name);
            // The creator is on node 0. If the room is there too, three more players join node 1;
            // if the room is on node 1, two join the creator on node 0 and the last joins node 1.
            // Both ways give three members on the other node and one beside the room.
            var other = 1 - host;
            // Three members on the node without the room and one on the room's node, who raises the events.
            foreach (var node in host == 0 ? [other, other, other] : new[] { other, other, host })
            {
                var player = await ClusterNodes.Lobby(nodes[node], RealtimeServerFixture.NewId("player"));
                await player.JoinRoom(name);
                players.Add(player);
            }
            // The one member on the room's node: the creator when that is node 0, otherwise the
            // player who joined last.
            var sender = host == 0 ? players[0] : players[^1];
            var receivers = players.Where(p => p != sender).ToList();
            var last = players[^1].UserId;
            // Once everybody has seen the last player enter, the pushes caused by joining are over
            // and don't disturb the counts taken next.
            foreach (var player in players.SkipLast(1))
                await player.Next(nameof(IRealtimeClient.OnPlayerEnteredRoom), n => n.Arg<RoomPlayer>().UserId == last);
            // The first count belongs to the room's node and the second to the other; only calls
            // beyond them are examined.
            var before = (calls[host].Calls.Count, calls[other].Calls.Count);

            for (var i = 0; i < Events; i++) await sender.Invoke(nameof(IRealtimeServer.RaiseEvent), 50, RealtimeValue.FromInteger(i));
            // Sent last, so its arrival at each player marks the end of the events if order is
            // kept.
            await receivers[0].Invoke(nameof(IRealtimeServer.SetRoomProperties), new Dictionary<string, RealtimeValue> { ["fp"] = RealtimeValue.FromInteger(2) });
            foreach (var player in players) await player.Next(nameof(IRealtimeClient.OnRoomPropertiesUpdate));

            foreach (var receiver in receivers)
            {
                // Drops the notices from joining; from the first event on, the list must hold
                // exactly five events and then the property change.
                var notices = receiver.Notices.SkipWhile(n => n.Name != nameof(IRealtimeClient.OnEvent)).ToList();
                Assert.Equal(Enumerable.Repeat(nameof(IRealtimeClient.OnEvent), Events).Append(nameof(IRealtimeClient.OnRoomPropertiesUpdate)),
                    notices.Select(n => n.Name));
                Assert.Equal(Enumerable.Range(0, Events), notices.Take(Events).Select(n => n.Arg<RealtimeEvent>().Content!.Integer!.Value));
                Assert.All(notices.Take(Events), n => Assert.Equal(sender.UserId, n.Arg<RealtimeEvent>().SenderUserId));
            }

            // The room's own node took its member's notice by a plain call; the other node one call per push, for all three.
            Assert.Empty(calls[host].Calls.Skip(before.Item1));
            var toOther = calls[other].Calls.Skip(before.Item2).ToList();
            var three = receivers.Select(p => p.Connection.ConnectionId!).Order().ToList();
            // The last call carries the property change and is checked separately; all others must
            // be event batches.
            var eventPushes = toOther.SkipLast(1).Select(call => Assert.IsAssignableFrom<IReadOnlyList<RoomEventDelivery>>(call.Argument)).ToList();
            // Events raised close together may share a call, so 1 to 5 calls are right as long as
            // their deliveries add up to 5.
            Assert.InRange(eventPushes.Count, 1, Events);
            Assert.Equal(Events, eventPushes.Sum(deliveries => deliveries.Count));
            // Each delivery names all three connections once, so one call serves them all.
            Assert.All(eventPushes.SelectMany(deliveries => deliveries), d => Assert.Equal(three, d.ConnectionIds.Order()));
            Assert.Equal(nameof(IRoomNodeObserver.PropertiesChanged), toOther[^1].Method);
            Assert.Equal(three, Assert.IsAssignableFrom<IReadOnlyList<string>>(toOther[^1].Argument).Order());
        }
        finally
        {
            // Runs before the two nodes are disposed, so players disconnect from servers that are
            // still up.
            foreach (var player in players) await player.DisposeAsync();
        }
    }

    private static Action<IServiceCollection> Count(NodeObserverCalls calls) => services => services.AddSingleton<IIncomingGrainCallFilter>(calls);

    /// <summary>The index of the node that holds the room's grain.</summary>
    private static async Task<int> HostOf(RunningServer[] nodes, string roomName)
    {
        // The grain factory of either node reaches the same cluster, so the first is enough.
        var grains = nodes[0].Services.GetRequiredService<IGrainFactory>();
        var room = grains.GetGrain<IRoomGrain>(RoomKey.Of(RealtimeServerFixture.GameVersion, roomName));
        var address = await grains.GetGrain<IManagementGrain>(0).GetActivationAddress(room);
        // Compares the grain's silo address with each node's own. If neither matches, the index is
        // -1 and the range check stops the test.
        var host = Array.FindIndex(nodes, node => node.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress.Equals(address));
        Assert.InRange(host, 0, 1);
        return host;
    }
}
