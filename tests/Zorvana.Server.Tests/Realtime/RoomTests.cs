/*
 * Exercises a room from its members' side: arrivals, departures, master changes, properties, flags
 * and relayed events, and finally creation racing with early calls. Most tests let RoomOf connect
 * several probes to one room, act through one of them and read the notices on the others, then
 * dispose them all in a finally block. The last test goes past the hub and calls the room grains
 * directly with a recording observer. The server is shared by the class, so room and player names
 * are made unique.
 */
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Tests.Realtime;

public sealed class RoomTests(RealtimeServerFixture fixture) : IClassFixture<RealtimeServerFixture>
{
    /// <summary>
    /// Players enter one after another, so index i holds actor number i + 1 and index 0 is the
    /// creator and first master. The caller must dispose the probes. Rooms are private with four
    /// seats, which caps the count at four.
    /// </summary>
    private async Task<(string Room, HubProbe<IRealtimeClient>[] Players)> RoomOf(int players, bool messagePack = false)
    {
        var name = RealtimeServerFixture.NewId("room");
        var probes = new HubProbe<IRealtimeClient>[players];
        for (var i = 0; i < players; i++)
        {
            probes[i] = await fixture.InLobby(RealtimeServerFixture.NewId($"p{i}"), messagePack: messagePack);
            if (i == 0) await probes[i].CreateRoom(name, RoomRequests.Private(500));
            else await probes[i].JoinRoom(name);
        }
        return (name, probes);
    }

    /// <summary>
    /// A test may already have disposed one of its probes to drop the connection, so disposing a
    /// probe twice has to be harmless.
    /// </summary>
    private static async Task DisposeAll(IEnumerable<HubProbe<IRealtimeClient>> probes)
    {
        foreach (var probe in probes) await probe.DisposeAsync();
    }

    [Fact]
    public async Task Members_see_arrivals_and_departures_and_the_master_passes_to_the_longest_present()
    {
        var (_, players) = await RoomOf(3);
        try
        {
            var (creator, second, third) = (players[0], players[1], players[2]);
            // The creator is also told of the second player's arrival, so the match picks out the
            // third.
            var entered = await creator.Next(nameof(IRealtimeClient.OnPlayerEnteredRoom), n => n.Arg<RoomPlayer>().UserId == third.UserId);
            Assert.Equal(3, entered.Arg<RoomPlayer>().ActorNumber);

            await creator.Invoke(nameof(IRealtimeServer.LeaveRoom));
            await creator.Next(nameof(IRealtimeClient.OnLeftRoom));
            // After leaving, the client is back at the master server (the first notice was taken on connecting).
            await creator.Next(nameof(IRealtimeClient.OnConnectedToMaster));

            foreach (var remaining in new[] { second, third })
            {
                // The second player has now been present longest, so both remaining members, the
                // new master included, must hear its name.
                Assert.Equal(creator.UserId, (await remaining.Next(nameof(IRealtimeClient.OnPlayerLeftRoom))).Arg<RoomPlayer>().UserId);
                Assert.Equal(second.UserId, (await remaining.Next(nameof(IRealtimeClient.OnMasterClientSwitched))).Arg<RoomPlayer>().UserId);
            }

            // A dropped connection is a departure too; the last one standing becomes master.
            await second.DisposeAsync();
            // The notice about the creator was taken above, so the next departure the third player
            // sees is the second's.
            Assert.Equal(second.UserId, (await third.Next(nameof(IRealtimeClient.OnPlayerLeftRoom))).Arg<RoomPlayer>().UserId);
            Assert.Equal(third.UserId, (await third.Next(nameof(IRealtimeClient.OnMasterClientSwitched))).Arg<RoomPlayer>().UserId);
        }
        finally
        {
            await DisposeAll(players);
        }
    }

    [Fact]
    public async Task Any_member_changes_properties_and_flags_and_every_member_is_told()
    {
        var (name, players) = await RoomOf(2);
        try
        {
            var (creator, guest) = (players[0], players[1]);
            // The guest makes the change, which shows that being master is not required. The
            // private room starts without "fp", so this adds a key.
            await guest.Invoke(nameof(IRealtimeServer.SetRoomProperties),
                new Dictionary<string, RealtimeValue> { ["fp"] = RealtimeValue.FromInteger(3) });
            // The loop includes the guest: the one who makes a change is told of it too.
            foreach (var member in players)
            {
                var changed = (await member.Next(nameof(IRealtimeClient.OnRoomPropertiesUpdate))).Arg<IReadOnlyDictionary<string, RealtimeValue>>();
                Assert.Equal(RealtimeValue.FromInteger(3), changed["fp"]);
            }

            await guest.Invoke(nameof(IRealtimeServer.SetRoomOpen), false);
            foreach (var member in players)
            {
                var flags = await member.Next(nameof(IRealtimeClient.OnRoomFlagsUpdate));
                // The values are open, then visible. Only the first was changed; the second is
                // false because the room was created as private.
                Assert.Equal((false, false), (flags.Arg<bool>(0), flags.Arg<bool>(1)));
            }
            // A closed room refuses newcomers but can still be found by name, with its listing
            // marked as not open.
            await using var late = await fixture.InLobby(RealtimeServerFixture.NewId("late"));
            Assert.Equal(RealtimeErrorCode.RoomClosed, (await late.JoinRoomRefused(name)).Code);
            Assert.False((await late.Invoke<RoomListing?>(nameof(IRealtimeServer.FindRoom), name))!.IsOpen);
        }
        finally
        {
            await DisposeAll(players);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Events_reach_the_other_members_only_stamped_with_the_sender_and_in_each_senders_order(bool messagePack)
    {
        const int perSender = 100;
        var (_, players) = await RoomOf(3, messagePack);
        try
        {
            var (a, b, c) = (players[0], players[1], players[2]);
            // Each sender awaits one call before making the next, so its own order is fixed, while
            // the two senders run side by side and may interleave freely. The query is lazy;
            // WhenAll enumerates it once and so starts both.
            var sending = new[] { a, b }.Select(async sender =>
            {
                for (var i = 0; i < perSender; i++)
                    await sender.Invoke(nameof(IRealtimeServer.RaiseEvent), (byte)50, RealtimeValue.FromText($"{i};{sender.UserId}"));
            });
            await Task.WhenAll(sending);
            // Both extra events are raised after all the others, so they are the last two from a:
            // one with the integer 0, to show that zero is not lost as if it were absent, and one
            // with no content.
            await a.Invoke(nameof(IRealtimeServer.RaiseEvent), (byte)179, RealtimeValue.FromInteger(0));
            await a.Invoke(nameof(IRealtimeServer.RaiseEvent), (byte)171, null);

            // c sees a's last event, so everything raised before it has been relayed.
            await c.Next(nameof(IRealtimeClient.OnEvent), n => n.Arg<RealtimeEvent>().Code == 171);
            await b.Next(nameof(IRealtimeClient.OnEvent), n => n.Arg<RealtimeEvent>().Code == 171);
            // Player a does not receive its own events, so it cannot wait for 171. It waits for
            // b's last text instead, which starts with 99.
            await a.Next(nameof(IRealtimeClient.OnEvent), n => n.Arg<RealtimeEvent>().SenderUserId == b.UserId
                && n.Arg<RealtimeEvent>().Content!.Text == $"{perSender - 1};{b.UserId}");

            foreach (var receiver in players)
            {
                // Reads the whole history, including notices already taken by Next; otherwise the
                // awaited ones would be missing from the sequences below.
                var events = receiver.Notices.Where(n => n.Name == nameof(IRealtimeClient.OnEvent)).Select(n => n.Arg<RealtimeEvent>()).ToList();
                Assert.DoesNotContain(events, e => e.SenderUserId == receiver.UserId);
                // For c this covers both senders, for a and b only the other one.
                foreach (var sender in new[] { a, b }.Where(s => s != receiver))
                {
                    var fromSender = events.Where(e => e.SenderUserId == sender.UserId && e.Code == 50).ToList();
                    // Comparing the full run from 0 to 99 catches a lost, repeated or reordered
                    // event alike.
                    Assert.Equal(Enumerable.Range(0, perSender).Select(i => $"{i};{sender.UserId}"), fromSender.Select(e => e.Content!.Text));
                }
            }
            var lastFromA = c.Notices.Where(n => n.Name == nameof(IRealtimeClient.OnEvent)).Select(n => n.Arg<RealtimeEvent>())
                .Where(e => e.SenderUserId == a.UserId).TakeLast(2).ToList();
            Assert.Equal(0, lastFromA[0].Content!.Integer);
            Assert.Null(lastFromA[0].Content!.Text);
            Assert.Null(lastFromA[1].Content);
            // Player a created the room, hence actor number 1.
            Assert.Equal(1, lastFromA[1].SenderActorNumber);
        }
        finally
        {
            await DisposeAll(players);
        }
    }

    [Fact]
    public async Task A_room_is_created_while_joins_and_lookups_of_its_missing_name_are_under_way()
    {
        var grains = fixture.Server.Services.GetRequiredService<IGrainFactory>();
        // Orleans holds observer objects weakly; this one must outlive the test.
        var recording = new RecordingObserver();
        var observer = grains.CreateObjectReference<IRoomNodeObserver>(recording);
        var settings = new RoomSettings(8, new Dictionary<string, RoomValue>(), [], IsOpen: true, IsVisible: false);
        try
        {
            // Two hundred rooms are raced at once, since a single attempt could easily miss an
            // unlucky interleaving.
            var creates = await Task.WhenAll(Enumerable.Range(0, 200).Select(async i =>
            {
                var room = grains.GetGrain<IRoomGrain>(RoomKey.Of(RealtimeServerFixture.GameVersion, RealtimeServerFixture.NewId("race")));
                // Both calls are started without awaiting, so they can be under way before the
                // room is created. Neither may throw for a missing room: awaiting them below would
                // fail the test.
                Task[] early = [room.Join(new RoomMemberTicket($"early-{i}", $"early-{i}", observer), null), room.Describe()];
                var create = room.Create(new RoomMemberTicket($"creator-{i}", $"creator-{i}", observer), settings);
                await Task.WhenAll(early);
                return await create;
            }));
            // Room must be set in each answer; an early join or lookup must not make the creation
            // fail.
            Assert.All(creates, entry => Assert.NotNull(entry.Room));
        }
        finally
        {
            grains.DeleteObjectReference<IRoomNodeObserver>(observer);
            // Keeps the observer reachable up to this point; a local that is no longer used could
            // otherwise be collected while pushes still arrive.
            GC.KeepAlive(recording);
        }
    }
}
