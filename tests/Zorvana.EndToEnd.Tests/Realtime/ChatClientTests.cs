/*
 * Exercises the chat client's connection, presence, private messages, token renewal and back-off.
 * NewChat ties each client to a recording listener that subscribes on connection, sets status 2 on
 * subscription and runs its Reconnect action on disconnection, so a test only has to start the
 * first connection. MainThread.RunUntil then calls Service once per frame until the awaited notice
 * or state appears. Tests about success talk to a real embedded server, those about failure to a
 * port where nobody listens, and a manual clock replaces waiting wherever time matters.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Game.Platform.Chat;

namespace Zorvana.EndToEnd.Tests.Realtime;

public sealed class ChatClientTests
{
    private readonly MainThread _main = new();

    /// <summary>
    /// The random source is fixed at 0, which takes the spread out of the back-off and makes waits
    /// exact. The listener needs its Client before the first connection, because OnConnected
    /// subscribes through it.
    /// </summary>
    private (ChatClient Client, RecordingChatListener Listener) NewChat(TimeProvider time)
    {
        var listener = new RecordingChatListener(_main);
        var client = new ChatClient(listener, time, NullLogger<ChatClient>.Instance, random: () => 0);
        listener.Client = client;
        return (client, listener);
    }

    /// <summary>Nothing listens on this loopback port: every attempt to connect fails.</summary>
    private static ChatSettings NobodyListening() =>
        new(new Uri($"http://127.0.0.1:{Server.Cluster.LoopbackPorts.Free()}/"), "1.0");

    [Fact]
    public async Task Friends_see_each_other_online_exchange_a_private_message_and_see_the_drop_to_offline()
    {
        await using var server = await GameServer.StartAsync();
        var settings = new ChatSettings(server.Address, "1.0");
        var (aliceId, bobId) = ($"alice-{Guid.NewGuid():N}", $"bob-{Guid.NewGuid():N}");
        var (alice, aliceHears) = NewChat(TimeProvider.System);
        var (bob, bobHears) = NewChat(TimeProvider.System);
        // Both clients are serviced in every frame, since most waits here need progress on both
        // sides.
        void Pump()
        {
            alice.Service();
            bob.Service();
        }

        alice.Connect(settings, aliceId, server.TokenSourceFor(aliceId));
        bob.Connect(settings, bobId, server.TokenSourceFor(bobId));
        _main.RunUntil(() => aliceHears.Notices.Contains(nameof(IChatListener.OnSubscribed)) && bobHears.Notices.Contains(nameof(IChatListener.OnSubscribed)), Pump);
        Assert.Equal(ChatState.Connected, alice.State);

        // Alice's status was set on subscription; bob's watch list gets it at once.
        Assert.True(bob.AddFriends([aliceId]));
        // GetValueOrDefault gives 0 until the first status update arrives, so the wait simply goes
        // on where an indexer would throw.
        _main.RunUntil(() => bobHears.Statuses.GetValueOrDefault(aliceId) == 2, Pump);

        var invitation = "INVITE_TO_PLAY_PRIVATE;Alice;500;12345678";
        Assert.True(alice.SendPrivateMessage(bobId, invitation));
        // The sender hears her own message too, so the wait covers one message on each side.
        _main.RunUntil(() => bobHears.Messages.Count == 1 && aliceHears.Messages.Count == 1, Pump);
        Assert.Equal((aliceId, invitation, $"{aliceId}:{bobId}"), bobHears.Messages[0]);
        Assert.Equal(aliceId, aliceHears.Messages[0].Sender);

        await alice.DisposeAsync();
        // Pump still services alice after her disposal, so Service has to tolerate a disposed
        // client.
        _main.RunUntil(() => bobHears.Statuses[aliceId] == 0, Pump);
        await bob.DisposeAsync();
        Assert.Equal(0, _main.Violations);
    }

    [Fact]
    public void Reconnecting_to_a_server_that_is_down_goes_on_without_limit_but_backs_off()
    {
        var clock = new ManualClock();
        var (client, listener) = NewChat(clock);
        var settings = NobodyListening();
        // The listener runs this again on each disconnection, so the single call below starts an
        // endless chain of attempts.
        listener.Reconnect = () => client.Connect(settings, "alice", _ => Task.FromResult("token"));
        listener.Reconnect();

        // Entry n - 1 is the wait in seconds after the n-th failure: none at first, then doubling
        // from 1, with 32 cut to the cap of 30.
        var expectedWaits = new[] { 0.0, 1, 2, 4, 8, 16, 30, 30 };
        for (var attempt = 1; attempt <= expectedWaits.Length; attempt++)
        {
            _main.RunUntil(() => listener.Notices.Count(n => n == nameof(IChatListener.OnDisconnected)) == attempt, client.Service);
            var wait = TimeSpan.FromSeconds(expectedWaits[attempt - 1]);
            // A zero wait has no moment just before it; stepping back a millisecond would move the
            // clock into the past.
            if (wait > TimeSpan.Zero)
            {
                // Stopping one millisecond short proves that no attempt starts early. After the
                // third failure the wait is 2 s: at 1.999 s Attempts is still 3, at 2 s it becomes
                // 4.
                clock.Advance(wait - TimeSpan.FromMilliseconds(1));
                client.Service();
                Assert.Equal(attempt, listener.Attempts);
                clock.Advance(TimeSpan.FromMilliseconds(1));
            }
            client.Service();
            Assert.Equal(attempt + 1, listener.Attempts);
        }
    }

    [Fact]
    public async Task A_reconnect_after_the_first_token_expired_asks_for_a_fresh_token_and_gets_back_online()
    {
        var clock = new ManualClock();
        await using var server = await GameServer.StartAsync(clock);
        var settings = new ChatSettings(server.Address, "1.0");
        var aliceId = $"alice-{Guid.NewGuid():N}";
        var firstToken = server.TokenFor(aliceId);
        var asked = 0;
        var (alice, aliceHears) = NewChat(clock);
        // The first request gets the token issued at the start, later ones a new one; asked counts
        // them for the final check.
        aliceHears.Reconnect = () => alice.Connect(settings, aliceId, _ => Task.FromResult(++asked == 1 ? firstToken : server.TokenFor(aliceId)));
        aliceHears.Reconnect();
        _main.RunUntil(() => aliceHears.Notices.Contains(nameof(IChatListener.OnSubscribed)), alice.Service);

        // The server runs on the same clock, so this ages the first token there as well.
        clock.Advance(TimeSpan.FromMinutes(11));
        // The first token is refused by now: a client that can only offer it stays out.
        var (stale, staleHears) = NewChat(clock);
        // This listener has no Reconnect action, so the refusal ends in one disconnection and no
        // further attempt.
        stale.Connect(settings, aliceId, _ => Task.FromResult(firstToken));
        _main.RunUntil(() => staleHears.Notices.Contains(nameof(IChatListener.OnDisconnected)), stale.Service);
        Assert.DoesNotContain(nameof(IChatListener.OnConnected), staleHears.Notices);
        await stale.DisposeAsync();

        // The disconnection notice makes the listener connect again, which asks for the second
        // token and leads to the second subscription.
        await alice.Disconnect();
        _main.RunUntil(() => aliceHears.Notices.Count(n => n == nameof(IChatListener.OnSubscribed)) == 2, alice.Service);
        Assert.Equal((2, ChatState.Connected), (asked, alice.State));
        await alice.DisposeAsync();
        Assert.Equal(0, _main.Violations);
    }

    [Fact]
    public void A_token_source_that_fails_counts_as_a_failed_attempt_and_the_next_attempt_asks_again()
    {
        var clock = new ManualClock();
        var (client, listener) = NewChat(clock);
        var settings = NobodyListening();
        var asked = 0;
        listener.Reconnect = () => client.Connect(settings, "alice", _ =>
        {
            asked++;
            return Task.FromException<string>(new HttpRequestException("backend unreachable"));
        });
        listener.Reconnect();

        // The second attempt follows without a wait, so two failures come about while the clock
        // stands still. A third would need one second to pass, which keeps the client waiting and
        // asked at 2.
        _main.RunUntil(() => listener.Notices.Count(n => n == nameof(IChatListener.OnDisconnected)) == 2, client.Service);
        Assert.Equal(2, asked);
        Assert.Equal(ChatState.WaitingToReconnect, client.State);
    }

    /// <summary>
    /// From the second failure on, the delay is 2^(failures - 2) seconds, at most 30. The random
    /// part only shortens it: the third failure gives 2 s, and a random value of 1 takes off a
    /// fifth, leaving 1.6 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 0)]
    [InlineData(2, 0.0, 1)]
    [InlineData(4, 0.0, 4)]
    [InlineData(7, 0.0, 30)]
    [InlineData(50, 0.0, 30)]
    [InlineData(3, 1.0, 1.6)]
    public void The_back_off_doubles_up_to_its_cap_and_spreads_by_up_to_a_fifth(int failures, double random, double expectedSeconds)
    {
        var backoff = new ReconnectBackoff(() => random);
        var delay = TimeSpan.Zero;
        for (var i = 0; i < failures; i++) delay = backoff.NextDelay();
        Assert.Equal(expectedSeconds, delay.TotalSeconds, precision: 6);

        // After a reset the next failure counts as the first again and costs no wait.
        backoff.Reset();
        Assert.Equal(TimeSpan.Zero, backoff.NextDelay());
    }
}
