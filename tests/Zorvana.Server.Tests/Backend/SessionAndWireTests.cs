/*
 * Checks what surrounds the individual operations: the session ticket that guards them, the
 * realtime token issued to a signed-in player, and the error replies for requests that cannot be
 * handled. The tests send requests over HTTP and, where a reply cannot show enough, take services
 * out of the running server to sweep old sessions, count rows or validate a token. Time is moved
 * by a fake clock in the expiry test.
 */
using System.Net;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Security;
using Zorvana.Server.Storage;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class SessionAndWireTests
{
    /// <summary>
    /// Each of these is called with an empty body, which some would refuse as invalid, so the
    /// expected 401 also shows that the ticket is checked before the parameters. A new operation
    /// that needs a session should be added here.
    /// </summary>
    public static TheoryData<string> OperationsNeedingASession => new()
    {
        BackendOperations.LinkFacebookAccount,
        BackendOperations.UpdateUserTitleDisplayName,
        BackendOperations.GetUserData,
        BackendOperations.UpdateUserData,
        BackendOperations.GetFriendsList,
        BackendOperations.AddFriend,
        BackendOperations.RemoveFriend,
        BackendOperations.GetPhotonAuthenticationToken,
    };

    [Theory]
    [MemberData(nameof(OperationsNeedingASession))]
    public async Task Operations_refuse_a_missing_or_unknown_ticket(string operation)
    {
        await using var server = await RunningServer.StartAsync();
        (await server.Http.CallAsync(operation, new { })).ShouldFail(HttpStatusCode.Unauthorized, "NotAuthenticated");
        (await server.Http.CallAsync(operation, new { }, "made-up-ticket")).ShouldFail(HttpStatusCode.Unauthorized, "NotAuthenticated");
    }

    [Fact]
    public async Task A_ticket_expires_after_its_lifetime_and_a_new_login_works_again()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await RunningServer.StartAsync(configure: o =>
        {
            o.Clock = clock;
            o.Settings["Zorvana:Backend:SessionLifetime"] = "01:00:00";
        });
        var customId = Guid.NewGuid().ToString();
        var player = await server.SignInAsync(customId);

        // At 59 minutes the ticket still works and at 60 it is expired, so the end of the lifetime
        // is exclusive. The call in between does not extend it.
        clock.Advance(TimeSpan.FromMinutes(59));
        (await player.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();
        clock.Advance(TimeSpan.FromMinutes(1));
        (await player.CallAsync(BackendOperations.GetUserData, new { })).ShouldFail(HttpStatusCode.Unauthorized, "SessionTicketExpired");

        // The same custom id must lead back to the same player, with a new ticket beside the
        // expired one.
        var again = await server.SignInAsync(customId);
        Assert.Equal(player.PlayFabId, again.PlayFabId);
        (await again.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();

        // A day after it expired the sweep deletes the old ticket; the new one is kept.
        clock.Advance(SessionSweepService.Retention);
        // Run by hand, so the test need not wait for the service's own schedule. The old ticket's
        // error changes from `SessionTicketExpired` to `NotAuthenticated`, because with its row
        // gone it looks like one that never existed.
        await server.Services.GetRequiredService<SessionSweepService>().SweepAsync(CancellationToken.None);
        (await player.CallAsync(BackendOperations.GetUserData, new { })).ShouldFail(HttpStatusCode.Unauthorized, "NotAuthenticated");
        // A database context is a scoped service, so it needs a scope of its own outside a
        // request.
        await using var scope = server.Services.CreateAsyncScope();
        // The row left is the second ticket. It has expired by now as well, but an hour later than
        // the first, so it is still within the retention time.
        Assert.Equal(1, await scope.ServiceProvider.GetRequiredService<BackendDbContext>().Sessions.CountAsync(s => s.PlayerId == player.PlayFabId));
    }

    [Fact]
    public async Task Realtime_token_names_the_caller_and_the_application()
    {
        await using var server = await RunningServer.StartAsync();
        var player = await server.SignInAsync();

        // The id is sent with spaces around it, and the token must carry it trimmed.
        var reply = (await player.CallAsync(BackendOperations.GetPhotonAuthenticationToken,
            new { PhotonApplicationId = " 00000000-0000-0000-0000-000000000000 " })).EnsureOk();

        // The server's own service reads the token back, which shows that the player in it comes
        // from the session, since the request names none.
        var tokens = server.Services.GetRequiredService<RealtimeTokenService>();
        Assert.True(tokens.TryValidate(reply.DataString("PhotonCustomAuthenticationToken"), out var playerId, out var appId));
        Assert.Equal(player.PlayFabId, playerId);
        Assert.Equal("00000000-0000-0000-0000-000000000000", appId);
        (await player.CallAsync(BackendOperations.GetPhotonAuthenticationToken, new { }))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
    }

    [Fact]
    public async Task Malformed_unknown_and_oversized_requests_get_error_replies()
    {
        await using var server = await RunningServer.StartAsync(configure: o => o.Settings["Zorvana:Backend:MaxRequestBodyBytes"] = "2048");
        var player = await server.SignInAsync();

        (await server.Http.CallAsync("NoSuchOperation", new { })).ShouldFail(HttpStatusCode.NotFound, "UnknownOperation");

        // Posted directly because the body must be broken JSON, which serialising an object could
        // not produce.
        using var broken = await server.Http.PostAsync("/Client/" + BackendOperations.LoginWithCustomID,
            new StringContent("{ not json", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);
        Assert.Contains("\"error\":\"InvalidParams\"", await broken.Content.ReadAsStringAsync());

        // The value alone is 4096 characters, twice the configured limit of 2048 bytes for the
        // whole body.
        var big = new Dictionary<string, string> { ["Chats"] = new string('a', 4096) };
        (await player.CallAsync(BackendOperations.UpdateUserData, new { Data = big }))
            .ShouldFail(HttpStatusCode.RequestEntityTooLarge, "RequestTooLarge");

        // Without a Content-Length the limit still holds while the body is read.
        using var streamed = new HttpRequestMessage(HttpMethod.Post, "/Client/" + BackendOperations.UpdateUserData)
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes($"{{\"Data\":{{\"Chats\":\"{new string('b', 8192)}\"}}}}"))),
        };
        streamed.Headers.Add(BackendOperations.SessionHeader, player.SessionTicket);
        // A memory stream has a known length, which `HttpClient` would otherwise send as
        // `Content-Length`; asking for chunks leaves that header out.
        streamed.Headers.TransferEncodingChunked = true;
        using var streamedReply = await server.Http.SendAsync(streamed);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, streamedReply.StatusCode);
    }
}
