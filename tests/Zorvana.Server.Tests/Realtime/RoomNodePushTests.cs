/*
 * Checks how a room grain spreads its notices over hub nodes, and how it drops members whose node
 * fails or no longer holds them. Setup starts a one-silo cluster and turns two recording observers
 * into grain references, which OnX and OnY put into member tickets. Each test acts on a fresh
 * room, waits until the last expected push has arrived, and only then compares what the nodes were
 * told. xUnit makes a new instance per test, so cluster and observers are not shared.
 */
using Orleans.TestingHost;
using Zorvana.Server.Grains;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>
/// A room pushes to its members by node: one push per node names that node's receivers. Run on a test
/// silo whose node observers live in the test's client, so every push is an Orleans call; X and Y stand
/// for two hub nodes.
/// </summary>
public sealed class RoomNodePushTests : IAsyncLifetime
{
    /// <summary>
    /// Four seats are just enough for y1, x1, x2 and x3 in the largest test.
    /// </summary>
    private static readonly RoomSettings Settings = new(4, new Dictionary<string, RoomValue>(), [], IsOpen: true, IsVisible: false);
    /// <summary>
    /// Orleans keeps only weak references to observer objects, so these fields also keep both alive
    /// during the test.
    /// </summary>
    private readonly RecordingObserver _x = new();
    private readonly RecordingObserver _y = new();
    private TestCluster? _cluster;
    private IRoomNodeObserver? _nodeX;
    private IRoomNodeObserver? _nodeY;

    private IClusterClient Client => _cluster!.Client;

    public async Task InitializeAsync()
    {
        _cluster = new TestClusterBuilder(1).Build();
        await _cluster.DeployAsync();
        // The references come from the cluster's client, so they can be made only after the
        // deployment.
        _nodeX = Client.CreateObjectReference<IRoomNodeObserver>(_x);
        _nodeY = Client.CreateObjectReference<IRoomNodeObserver>(_y);
    }

    public async Task DisposeAsync()
    {
        if (_cluster is not null) await _cluster.DisposeAsync();
    }

    private IRoomGrain NewRoom() => Client.GetGrain<IRoomGrain>(RoomKey.Of("1.4", Guid.NewGuid().ToString("N")));

    /// <summary>
    /// The user id is derived from the connection id, so x1 appears as player-x1 in the expected
    /// lines.
    /// </summary>
    private RoomMemberTicket OnX(string connectionId) => new(connectionId, "player-" + connectionId, _nodeX!);

    private RoomMemberTicket OnY(string connectionId) => new(connectionId, "player-" + connectionId, _nodeY!);

    /// <summary>What a node was told, a line per notice (a line per event of a gathered push): what, and for whom.</summary>
    private static List<string> Told(RecordingObserver node) => node.Pushes.SelectMany(push => push.Argument switch
    {
        IReadOnlyList<RoomEventDelivery> deliveries => deliveries.Select(d => $"event {d.Event.Code} -> {string.Join(",", d.ConnectionIds)}"),
        RoomPlayerData player => [$"{push.Push} {player.UserId} -> {string.Join(",", push.ConnectionIds)}"],
        _ => [$"{push.Push} -> {string.Join(",", push.ConnectionIds)}"],
    }).ToList();

    [Fact]
    public async Task Each_node_is_told_each_notice_once_for_all_its_receivers_in_the_rooms_order()
    {
        var room = NewRoom();
        await room.Create(OnY("y1"), Settings);
        // Each join is awaited before the next, which fixes the receiver order x1, x2, x3.
        foreach (var member in new[] { "x1", "x2", "x3" }) await room.Join(OnX(member), null);
        Assert.True(await room.RaiseEvent("y1", 50, new RoomValue("6;0", null)));
        Assert.True(await room.RaiseEvent("x1", 51, null));
        Assert.True(await room.SetProperties("x2", new Dictionary<string, RoomValue> { ["fp"] = new(null, 2) }));
        // The property change is the last act, so its arrival on both nodes marks the end of what
        // they are expected to hear.
        await Eventually.Holds(() => _x.Got(nameof(IRoomNodeObserver.PropertiesChanged)) && _y.Got(nameof(IRoomNodeObserver.PropertiesChanged)));

        // A newcomer is not told of its own arrival, so the first line is about x2. Events skip
        // their sender: 50 from y1 reaches all three here and never shows on Y, while 51 from x1
        // leaves out x1. A property change goes to its setter x2 as well.
        Assert.Equal(
        [
            "PlayerEntered player-x2 -> x1",
            "PlayerEntered player-x3 -> x1,x2",
            "event 50 -> x1,x2,x3",
            "event 51 -> x2,x3",
            "PropertiesChanged -> x1,x2,x3",
        ], Told(_x));
        Assert.Equal(
        [
            "PlayerEntered player-x1 -> y1",
            "PlayerEntered player-x2 -> y1",
            "PlayerEntered player-x3 -> y1",
            "event 51 -> y1",
            "PropertiesChanged -> y1",
        ], Told(_y));
    }

    [Fact]
    public async Task A_node_that_fails_a_push_loses_all_its_members_and_the_master_passes_on()
    {
        var room = NewRoom();
        await room.Create(OnX("x1"), Settings);
        await room.Join(OnX("x2"), null);
        await Eventually.Holds(() => _x.Got(nameof(IRoomNodeObserver.PlayerEntered)));
        // Set only after x2's arrival was recorded, so the first push to fail is the one about y1.
        _x.Fails = true;
        await room.Join(OnY("y1"), null);

        // The two leave as two calls of the room to itself, in either order; either way y1 ends as master.
        await Eventually.Holds(() => _y.Got(nameof(IRoomNodeObserver.MasterChanged), p => ((RoomPlayerData)p!).UserId == "player-y1"));
        var told = Told(_y);
        // Sorted because x1 and x2 may leave in either order.
        Assert.Equal(["PlayerLeft player-x1 -> y1", "PlayerLeft player-x2 -> y1"], told.Where(line => line.StartsWith("PlayerLeft")).Order());
        // If x1 leaves first, x2 may be named master before y1; if x2 leaves first, only y1
        // follows. Hence only the last line is checked.
        Assert.Equal("MasterChanged player-y1 -> y1", told[^1]);
        Assert.False(await room.Renew("x1"));
        Assert.False(await room.Renew("x2"));
        Assert.True(await room.Renew("y1"));
    }

    [Fact]
    public async Task A_member_whose_connection_its_node_no_longer_holds_leaves()
    {
        var room = NewRoom();
        await room.Create(OnY("y1"), Settings);
        await room.Join(OnX("x1"), null);
        await room.Join(OnX("x2"), null);
        // Joining x2 pushed to x1 only, so event 50 is the first push that names x2 and gets it
        // back as gone.
        _x.Gone["x2"] = true;
        Assert.True(await room.RaiseEvent("y1", 50, null));

        await Eventually.Holds(() => _y.Got(nameof(IRoomNodeObserver.PlayerLeft), p => ((RoomPlayerData)p!).UserId == "player-x2"));
        await Eventually.Holds(() => _x.Got(nameof(IRoomNodeObserver.PlayerLeft), p => ((RoomPlayerData)p!).UserId == "player-x2"));
        // Event 50 still lists x2, because the room learns of the loss from the answer to that
        // very push. The departure then goes to x1 alone.
        Assert.Equal(["PlayerEntered player-x2 -> x1", "event 50 -> x1,x2", "PlayerLeft player-x2 -> x1"], Told(_x));
        Assert.False(await room.Renew("x2"));
        Assert.True(await room.Renew("x1"));
    }
}
