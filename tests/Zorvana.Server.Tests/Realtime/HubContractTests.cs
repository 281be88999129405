/*
 * Checks what the realtime and chat hubs show a client over real connections to the fixture's
 * server. One test reads bare JSON and MessagePack through RawHubClient; the rest use probes,
 * which invoke a hub method and then wait for the notice it causes, or expect a HubException. The
 * class fixture is shared by the tests, so rooms and players get ids made for the test, and a
 * listing is filtered down to the test's own rooms before it is compared.
 */
using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Chat;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>The hubs as a client written from the protocol document sees them.</summary>
public sealed class HubContractTests(RealtimeServerFixture fixture) : IClassFixture<RealtimeServerFixture>
{
    /// <summary>
    /// Pads numbered keys with 'k' to the longest allowed length, so they stay distinct while
    /// sitting exactly at the key limit. Index 3 gives a key starting with p03 and a text made of
    /// the letter d; index 26 starts again at a. The lobby property list is empty and the room is
    /// hidden, so it stays out of other tests' listings.
    /// </summary>
    private static RoomOptions Options(int properties, int textLength) => new(4,
        Enumerable.Range(0, properties).ToDictionary(i => $"p{i:D2}".PadRight(RealtimeLimits.MaxPropertyKeyLength, 'k'),
            i => RealtimeValue.FromText(new string((char)('a' + i % 26), textLength))),
        [], IsVisible: false);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Failure_codes_are_numbers_and_values_carry_only_their_two_members(bool messagePack)
    {
        await using var raw = await RawHubClient.ConnectAsync(fixture.Server.BaseAddress, fixture.Server.Services,
            RealtimeServerFixture.NewId("raw"), messagePack);
        await raw.NextNoticeAsync(nameof(IRealtimeClient.OnConnectedToMaster));

        // InvokeAsync returns once the request is sent and does not look at the hub's answer, so
        // the refusal is read from the notice that follows.
        await raw.InvokeAsync(nameof(IRealtimeServer.JoinRoom), RealtimeServerFixture.NewId("nowhere"));
        var failure = (await raw.NextNoticeAsync(nameof(IRealtimeClient.OnJoinRoomFailed)))[0];
        var room = RealtimeServerFixture.NewId("raw-room");
        object properties = new Dictionary<string, object?> { ["t"] = Value("x", null, messagePack), ["n"] = Value(null, 7, messagePack) };
        // The raw client sends member names exactly as written here, so they must already be in
        // the case of the encoding: Pascal case for MessagePack, camel case for JSON.
        await raw.InvokeAsync(nameof(IRealtimeServer.CreateRoom), room, messagePack
            ? new Dictionary<string, object?> { ["MaxPlayers"] = 2, ["Properties"] = properties, ["LobbyProperties"] = Array.Empty<string>(), ["IsOpen"] = true, ["IsVisible"] = false }
            : new Dictionary<string, object?> { ["maxPlayers"] = 2, ["properties"] = properties, ["lobbyProperties"] = Array.Empty<string>(), ["isOpen"] = true, ["isVisible"] = false });
        var snapshot = (await raw.NextNoticeAsync(nameof(IRealtimeClient.OnJoinedRoom)))[0];

        if (messagePack)
        {
            var code = ((Dictionary<object, object?>)failure!)["Code"];
            // MessagePack packs a small number into few bytes, and the untyped reader picks the
            // .NET type from that packing. Integer types therefore pass whatever their width,
            // while a code sent as a name would fail. Converting to long makes the comparison
            // below independent of the width.
            Assert.True(code is byte or sbyte or short or ushort or int or uint or long or ulong, $"Code arrived as {code?.GetType().Name}: {code}");
            Assert.Equal(2L, Convert.ToInt64(code));
            var value = (Dictionary<object, object?>)((Dictionary<object, object?>)((Dictionary<object, object?>)snapshot!)["Properties"]!)["t"]!;
            // Sorting makes the check independent of member order. An extra member would fail it,
            // and so would leaving out Integer, which is null for this value.
            Assert.Equal(["Integer", "Text"], value.Keys.Cast<string>().Order());
        }
        else
        {
            var json = (JsonElement)failure!;
            Assert.Equal(JsonValueKind.Number, json.GetProperty("code").ValueKind);
            Assert.Equal(2, json.GetProperty("code").GetInt32());
            var value = ((JsonElement)snapshot!).GetProperty("properties").GetProperty("t");
            Assert.Equal(["integer", "text"], value.EnumerateObject().Select(p => p.Name).Order());
        }
    }

    /// <summary>
    /// Writes both members even when one is null. Value("x", null, false) gives text "x" and
    /// integer null, in the member case the encoding expects.
    /// </summary>
    private static Dictionary<string, object?> Value(string? text, int? integer, bool messagePack) =>
        messagePack ? new() { ["Text"] = text, ["Integer"] = integer } : new() { ["text"] = text, ["integer"] = integer };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_largest_request_the_contract_allows_is_served_and_a_larger_one_is_refused_by_its_rule(bool messagePack)
    {
        await using var creator = await fixture.Realtime(RealtimeServerFixture.NewId("big"), messagePack: messagePack);
        // Puts the property count, key length and text length at their limits together, so
        // creating the room also shows that a request of this size gets through the transport.
        var largest = Options(RealtimeLimits.MaxProperties, RealtimeLimits.MaxTextLength);
        var room = await creator.CreateRoom(RealtimeServerFixture.NewId("big-room"), largest);
        Assert.Equal(RealtimeLimits.MaxProperties, room.Properties.Count);

        await creator.Invoke(nameof(IRealtimeServer.SetRoomProperties), largest.Properties);
        Assert.Equal(RealtimeLimits.MaxProperties, (await creator.Next(nameof(IRealtimeClient.OnRoomPropertiesUpdate)))
            .Arg<IReadOnlyDictionary<string, RealtimeValue>>().Count);

        // Breaks one rule at a time: the count stays at its limit while the texts are one
        // character too long. The message then proves that the text rule refused the call, and not
        // a size limit of the connection.
        var tooLong = await Assert.ThrowsAsync<HubException>(() => creator.Invoke(nameof(IRealtimeServer.SetRoomProperties),
            Options(RealtimeLimits.MaxProperties, RealtimeLimits.MaxTextLength + 1).Properties));
        Assert.Contains("A text value has at most 4096 characters.", tooLong.Message);
        // The reverse case: 33 properties, one more than the message allows, with texts that are
        // still within their limit.
        var tooMany = await Assert.ThrowsAsync<HubException>(() => creator.Invoke(nameof(IRealtimeServer.SetRoomProperties),
            Options(RealtimeLimits.MaxProperties + 1, RealtimeLimits.MaxTextLength).Properties));
        Assert.Contains("At most 32 properties are allowed.", tooMany.Message);
    }

    [Fact]
    public async Task A_room_hidden_and_shown_again_keeps_its_age_in_the_listing_and_in_random_matchmaking()
    {
        var key = RealtimeServerFixture.NewId("age");
        var (older, newer) = (RealtimeServerFixture.NewId("older"), RealtimeServerFixture.NewId("newer"));
        await using var first = await fixture.Realtime(RealtimeServerFixture.NewId("first"));
        await using var second = await fixture.Realtime(RealtimeServerFixture.NewId("second"));
        // The creation order is what the test measures. Both rooms carry the same key, so a random
        // join could pick either of them.
        await first.CreateRoom(older, RoomRequests.Public(key));
        await second.CreateRoom(newer, RoomRequests.Public(key));

        await first.Invoke(nameof(IRealtimeServer.SetRoomVisible), false);
        await first.Next(nameof(IRealtimeClient.OnRoomFlagsUpdate));
        await first.Invoke(nameof(IRealtimeServer.SetRoomVisible), true);
        // The plain wait above took the first flags notice, from hiding the room. This one asks
        // for a notice whose second argument is true, so the room is known to be visible again
        // before the watcher looks.
        await first.Next(nameof(IRealtimeClient.OnRoomFlagsUpdate), n => n.Arg<bool>(1));

        // The watcher enters the lobby after both rooms are settled, so its first listing can be
        // expected to hold them together. The filter keeps the listing's order, and that order is
        // what gets compared.
        await using var watcher = await fixture.InLobby(RealtimeServerFixture.NewId("watcher"));
        var listing = (await watcher.Next(nameof(IRealtimeClient.OnRoomListUpdate))).Arg<IReadOnlyList<RoomListing>>()
            .Select(r => r.Name).Where(n => n == older || n == newer);
        Assert.Equal([older, newer], listing);

        await using var joiner = await fixture.Realtime(RealtimeServerFixture.NewId("joiner"));
        await joiner.Invoke(nameof(IRealtimeServer.JoinRandomRoom), RoomRequests.Key(key));
        Assert.Equal(older, (await joiner.Next(nameof(IRealtimeClient.OnJoinedRoom))).Arg<RoomSnapshot>().Name);
    }

    [Fact]
    public async Task Out_of_range_event_codes_and_missing_room_options_are_refused_with_what_is_wrong()
    {
        await using var probe = await fixture.Realtime(RealtimeServerFixture.NewId("rules"));
        // The explicit null travels as a second argument, so the call reaches the hub method and
        // is answered by its rule. Leaving the argument out, as in the next call, fails earlier,
        // when SignalR binds the arguments and counts one instead of two.
        var noOptions = await Assert.ThrowsAsync<HubException>(() => probe.Invoke(nameof(IRealtimeServer.CreateRoom), "r", null));
        Assert.Contains("Room options are required.", noOptions.Message);
        var noArgument = await Assert.ThrowsAsync<HubException>(() => probe.Invoke(nameof(IRealtimeServer.CreateRoom), "r"));
        Assert.Contains("Invocation provides 1 argument(s) but target expects 2.", noArgument.Message);

        // The probe enters a room first, so the refusals below can be about the code and the last
        // call can succeed.
        await probe.CreateRoom(RealtimeServerFixture.NewId("rules-room"), RoomRequests.Private(1));
        // 256 and -1 lie just outside the range and 100000 far outside. None of them fits in a
        // byte, yet the answer must be the range rule and not a conversion error.
        foreach (var code in new[] { 256, -1, 100_000 })
        {
            var refused = await Assert.ThrowsAsync<HubException>(() => probe.Invoke(nameof(IRealtimeServer.RaiseEvent), code, null));
            Assert.Contains("An event code is from 0 to 255.", refused.Message);
        }
        // The upper bound itself is allowed; Invoke would throw if the hub refused it.
        await probe.Invoke(nameof(IRealtimeServer.RaiseEvent), 255, null);
    }

    [Fact]
    public async Task Player_ids_on_the_hubs_are_taken_in_either_case()
    {
        var (alice, bob) = (PlayerIds.Create(), PlayerIds.Create());
        var server = fixture.Server;
        // The connection names the player in lower case while its token carries the id as created,
        // so connecting works only if the two are compared without regard to case.
        await using var lowerRealtime = await HubProbe<IRealtimeClient>.ConnectAsync(server.BaseAddress, server.Services,
            RealtimeHubPaths.Realtime, alice.ToLowerInvariant(), RealtimeServerFixture.GameVersion, tokenPlayerId: alice);
        await lowerRealtime.Next(nameof(IRealtimeClient.OnConnectedToMaster));
        var room = await lowerRealtime.CreateRoom(RealtimeServerFixture.NewId("case"), RoomRequests.Private(1));
        Assert.Equal(alice, room.Players.Single().UserId);

        await using var aliceChat = await HubProbe<IChatClient>.ConnectAsync(server.BaseAddress, server.Services, RealtimeHubPaths.Chat,
            alice.ToLowerInvariant(), tokenPlayerId: alice);
        await using var bobChat = await HubProbe<IChatClient>.ConnectAsync(server.BaseAddress, server.Services, RealtimeHubPaths.Chat, bob);
        await aliceChat.Next(nameof(IChatClient.OnConnected));
        await bobChat.Next(nameof(IChatClient.OnConnected));

        // The friend is added in lower case, and before alice changes her status, so that the
        // change has a watcher to reach. The notice must then name her by the id as created.
        await bobChat.Invoke(nameof(IChatServer.AddFriends), new List<string> { alice.ToLowerInvariant() });
        await aliceChat.Invoke(nameof(IChatServer.SetOnlineStatus), ChatStatus.Online, null);
        var status = await bobChat.Next(nameof(IChatClient.OnStatusUpdate));
        Assert.Equal(alice, status.Arg<string>(0));

        await bobChat.Invoke(nameof(IChatServer.SendPrivateMessage), alice.ToLowerInvariant(), "hello");
        var message = await aliceChat.Next(nameof(IChatClient.OnPrivateMessage));
        // The channel name joins sender and receiver, both in the case they were created in,
        // although the message was addressed in lower case. The sender gets a notice of the
        // message too, with the same channel name.
        Assert.Equal([bob, "hello", $"{bob}:{alice}"], message.Arguments);
        Assert.Equal($"{bob}:{alice}", (await bobChat.Next(nameof(IChatClient.OnPrivateMessage))).Arg<string>(2));
    }
}
