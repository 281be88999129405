/*
 * Runs room and presence grains on a test cluster with one silo and a fake clock. Each test
 * registers two recording observers, renews one of them shortly before the expiry, and moves the
 * clock past it, so that only the other lapses. Since grains push their notices on their own time,
 * the tests poll through Eventually for the results. xUnit creates a new instance, and so a new
 * cluster, per test, while the static clock carries on from where it stood.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Orleans.TestingHost;
using Zorvana.Server.Grains;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>
/// Grains drop observers that their node stops renewing: a room treats the member as gone, a presence
/// grain takes the player offline. Run on a test silo with a clock the test moves.
/// </summary>
public sealed class ObserverExpiryTests : IAsyncLifetime
{
    /// <summary>
    /// Static because the cluster creates FastUpkeep from its type alone, leaving no way to hand it
    /// an instance. The tests rely on steps forward, not on an absolute time.
    /// </summary>
    private static readonly FakeTimeProvider Clock = new();
    private TestCluster? _cluster;

    private IClusterClient Client => _cluster!.Client;

    private sealed class FastUpkeep : ISiloConfigurator
    {
        public void Configure(ISiloBuilder silo) => silo.ConfigureServices(services =>
        {
            services.AddSingleton<TimeProvider>(Clock);
            services.Configure<ObserverExpiryOptions>(options =>
            {
                // The clock steps in the tests are built around this minute: 59 seconds stay below
                // it, and 2 more make 61. Changing it means changing those steps.
                options.Expiry = TimeSpan.FromMinutes(1);
                options.RenewalPeriod = TimeSpan.FromMilliseconds(50);
            });
        });
    }

    public async Task InitializeAsync()
    {
        _cluster = new TestClusterBuilder(1).AddSiloBuilderConfigurator<FastUpkeep>().Build();
        await _cluster.DeployAsync();
    }

    public async Task DisposeAsync()
    {
        // The field is still null if building the cluster failed.
        if (_cluster is not null) await _cluster.DisposeAsync();
    }

    [Fact]
    public async Task A_room_member_whose_node_stops_renewing_leaves_and_the_master_passes_on()
    {
        var (alice, bob) = (new RecordingObserver(), new RecordingObserver());
        var room = Client.GetGrain<IRoomGrain>(RoomKey.Of("1.4", Guid.NewGuid().ToString("N")));
        var settings = new RoomSettings(4, new Dictionary<string, RoomValue>(), [], true, false);
        // Alice creates the room and is its first master, so her lapse also forces a handover to
        // bob.
        await room.Create(new RoomMemberTicket("alice-connection", "alice", Client.CreateObjectReference<IRoomNodeObserver>(alice)), settings);
        await room.Join(new RoomMemberTicket("bob-connection", "bob", Client.CreateObjectReference<IRoomNodeObserver>(bob)), null);
        // Pushes go out after the room's answer; the clock moves only once none is in flight.
        await Eventually.Holds(() => alice.Got(nameof(IRoomNodeObserver.PlayerEntered)));

        Clock.Advance(TimeSpan.FromSeconds(59));
        // Bob's renewal restarts his minute. After the next step he is 2 seconds past his last
        // renewal and alice is 61, so she alone expires.
        Assert.True(await room.Renew("bob-connection"));
        Clock.Advance(TimeSpan.FromSeconds(2));

        await Eventually.Holds(() => bob.Got(nameof(IRoomNodeObserver.MasterChanged), p => ((RoomPlayerData)p!).UserId == "bob"));
        // Checked without waiting, so it relies on bob hearing of the departure before the change
        // of master.
        Assert.True(bob.Got(nameof(IRoomNodeObserver.PlayerLeft), p => ((RoomPlayerData)p!).UserId == "alice"));
        await Eventually.Holds(() => alice.Got(nameof(IRoomNodeObserver.RoomLost), p => ((IReadOnlyList<string>)p!).SequenceEqual(["alice-connection"])));
        // The answer tells a node whether the connection still holds its place: false for the
        // dropped member, true for the renewed one.
        Assert.False(await room.Renew("alice-connection"));
        Assert.True(await room.Renew("bob-connection"));
    }

    [Fact]
    public async Task A_player_whose_chat_connection_is_not_renewed_goes_offline_for_its_watchers()
    {
        var (alice, bob) = (new RecordingObserver(), new RecordingObserver());
        var alicePresence = Client.GetGrain<IPresenceGrain>(Guid.NewGuid().ToString("N"));
        await alicePresence.Connect("alice-chat", Client.CreateObjectReference<IChatObserver>(alice));
        await alicePresence.SetStatus(new PresenceData(2, null));
        // Watch both registers bob and returns the current status, which confirms that alice is
        // online before the clock moves.
        Assert.Equal(2, (await alicePresence.Watch("bob-chat", Client.CreateObjectReference<IChatObserver>(bob))).Status);

        Clock.Advance(TimeSpan.FromSeconds(59));
        // A watcher's registration needs renewing too; without this bob could lapse along with
        // alice and hear nothing.
        Assert.True(await alicePresence.Renew("bob-chat"));
        Clock.Advance(TimeSpan.FromSeconds(2));

        await Eventually.Holds(() => bob.Got(nameof(IChatObserver.StatusChanged), p => (((string, int))p!).Item2 == 0));
        // Asks the grain again, to show that the status itself became 0 and not just the notice.
        Assert.Equal(0, (await alicePresence.Watch("bob-chat", Client.CreateObjectReference<IChatObserver>(bob))).Status);
    }
}
