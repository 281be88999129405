/*
 * Drives the chat hub with real client connections and checks the notices that each user receives.
 * The tests share one server through the class fixture, so each takes fresh user ids from NewId to
 * keep statuses and messages of other tests out. A probe is connected by Chat, optionally put
 * online by Online, then used to invoke hub methods and to await or count the notices that come
 * back. Where a test must show that something did not arrive, it first awaits a later notice on
 * the same connection.
 */
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Chat;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Tests.Realtime;

namespace Zorvana.Server.Tests.Chat;

public sealed class ChatTests(RealtimeServerFixture fixture) : IClassFixture<RealtimeServerFixture>
{
    /// <summary>
    /// Takes the OnConnected notice before handing the probe out, so a test starts with a
    /// connection the hub has finished setting up.
    /// </summary>
    private async Task<HubProbe<IChatClient>> Chat(string userId)
    {
        var probe = await HubProbe<IChatClient>.ConnectAsync(fixture.Server.BaseAddress, fixture.Server.Services, RealtimeHubPaths.Chat, userId);
        await probe.Next(nameof(IChatClient.OnConnected));
        return probe;
    }

    /// <summary>
    /// Returns the probe it was given, so connecting and going online fit in one expression and the
    /// caller still disposes it.
    /// </summary>
    private static async Task<HubProbe<IChatClient>> Online(HubProbe<IChatClient> probe)
    {
        await probe.Invoke(nameof(IChatServer.SetOnlineStatus), ChatStatus.Online, null);
        return probe;
    }

    /// <summary>
    /// Matches the user in the first argument and the status in the second; the third, the status
    /// message, is left to the test.
    /// </summary>
    private static Func<HubNotice, bool> StatusOf(string userId, int status) =>
        n => n.Arg<string>(0) == userId && n.Arg<int>(1) == status;

    [Fact]
    public async Task Subscribing_to_a_channel_is_confirmed()
    {
        await using var alice = await Chat(RealtimeServerFixture.NewId("alice"));
        await alice.Invoke(nameof(IChatServer.Subscribe), new List<string> { "invitationsChannel" });
        Assert.Equal(["invitationsChannel"], (await alice.Next(nameof(IChatClient.OnSubscribed))).Arg<IReadOnlyList<string>>());
    }

    [Fact]
    public async Task The_watch_list_gets_the_status_of_friends_online_at_once_then_every_change_and_the_drop_to_offline()
    {
        var (aliceId, bobId, carolId) = (RealtimeServerFixture.NewId("alice"), RealtimeServerFixture.NewId("bob"), RealtimeServerFixture.NewId("carol"));
        // Bob must be online before alice adds him, since the first check is that adding a friend
        // delivers a status already set.
        await using var bob = await Online(await Chat(bobId));
        await using var alice = await Chat(aliceId);

        await alice.Invoke(nameof(IChatServer.AddFriends), new List<string> { bobId, carolId });
        await alice.Next(nameof(IChatClient.OnStatusUpdate), StatusOf(bobId, ChatStatus.Online));
        // Carol is offline: no status is sent for her until she comes online.
        Assert.Equal(0, alice.Count(nameof(IChatClient.OnStatusUpdate), n => n.Arg<string>(0) == carolId));

        // The block ends carol's connection at its closing brace, and that disconnect causes the
        // Offline status awaited after it.
        await using (var carol = await Online(await Chat(carolId)))
        {
            await alice.Next(nameof(IChatClient.OnStatusUpdate), StatusOf(carolId, ChatStatus.Online));
            await carol.Invoke(nameof(IChatServer.SetOnlineStatus), ChatStatus.Away, "brb");
            var away = await alice.Next(nameof(IChatClient.OnStatusUpdate), StatusOf(carolId, ChatStatus.Away));
            Assert.Equal("brb", away.Arg<string?>(2));
        }
        await alice.Next(nameof(IChatClient.OnStatusUpdate), StatusOf(carolId, ChatStatus.Offline));

        // Alice stops watching before bob changes anything, so neither Playing nor the Offline
        // from his disconnect may reach her.
        await alice.Invoke(nameof(IChatServer.RemoveFriends), new List<string> { bobId });
        await bob.Invoke(nameof(IChatServer.SetOnlineStatus), ChatStatus.Playing, null);
        await bob.DisposeAsync();
        // A status sent after the removal reaches alice only if she still watched bob; carol's later change proves delivery goes on.
        await using var carolAgain = await Online(await Chat(carolId));
        await alice.Next(nameof(IChatClient.OnStatusUpdate), n => n.Arg<string>(0) == carolId && n.Arg<int>(1) == ChatStatus.Online);
        // The one notice is the Online status from AddFriends; a count of 2 or 3 would mean that
        // his Playing or Offline status still came through.
        Assert.Equal(1, alice.Count(nameof(IChatClient.OnStatusUpdate), n => n.Arg<string>(0) == bobId));
    }

    [Fact]
    public async Task A_private_message_reaches_the_target_and_comes_back_to_the_sender()
    {
        var (aliceId, bobId) = (RealtimeServerFixture.NewId("alice"), RealtimeServerFixture.NewId("bob"));
        await using var alice = await Chat(aliceId);
        await using var bob = await Chat(bobId);
        const string invitation = "INVITE_TO_PLAY_PRIVATE;Alice;2000;01234567";

        await alice.Invoke(nameof(IChatServer.SendPrivateMessage), bobId, invitation);

        // Both sides get identical arguments. The third is made of sender and target in that
        // order, so alice's own copy also names her first.
        foreach (var side in new[] { bob, alice })
        {
            var message = await side.Next(nameof(IChatClient.OnPrivateMessage));
            Assert.Equal((aliceId, invitation, $"{aliceId}:{bobId}"), (message.Arg<string>(0), message.Arg<string>(1), message.Arg<string>(2)));
        }
    }

    [Fact]
    public async Task A_message_to_oneself_arrives_once()
    {
        var aliceId = RealtimeServerFixture.NewId("alice");
        await using var alice = await Chat(aliceId);
        await alice.Invoke(nameof(IChatServer.SendPrivateMessage), aliceId, "note");
        // The confirmation of this subscription serves as a marker: once it has arrived, a second
        // copy of the message sent before it would have been counted too.
        await alice.Invoke(nameof(IChatServer.Subscribe), new List<string> { "after" });
        await alice.Next(nameof(IChatClient.OnSubscribed));
        Assert.Equal(1, alice.Count(nameof(IChatClient.OnPrivateMessage)));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public async Task A_status_outside_the_known_values_is_an_error(int status)
    {
        await using var alice = await Chat(RealtimeServerFixture.NewId("alice"));
        // The hub's refusal comes back to the caller as a HubException from the invocation itself.
        await Assert.ThrowsAsync<HubException>(() => alice.Invoke(nameof(IChatServer.SetOnlineStatus), status, null));
    }
}
