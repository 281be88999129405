/*
 * Checks login and account linking with Facebook tokens through the server's HTTP operations. The
 * first test runs on the default token verifier and expects it to refuse; the others replace it
 * with a fake that accepts tokens such as "fb:1001" and treats the number as a separate Facebook
 * identity. Each test starts its own server, so identities claimed in one are free in the next.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Social;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

/// <summary>
/// The verifier is the only service exchanged; account creation, lookup and linking run as the
/// server does them.
/// </summary>
public sealed class SocialLoginTests
{
    private const string TitleId = RunningServer.TitleId;

    /// <summary>
    /// Registers the fake through the server's service configuration, so it is in place before the
    /// first request.
    /// </summary>
    private static Task<RunningServer> StartWithFakeVerifierAsync() => RunningServer.StartAsync(configure: o =>
        o.ConfigureServices = services => services.AddSingleton<ISocialTokenVerifier, FakeSocialTokenVerifier>());

    [Fact]
    public async Task By_default_a_token_that_the_development_provider_did_not_issue_is_refused()
    {
        await using var server = await RunningServer.StartAsync();
        var player = await server.SignInAsync();

        // The fake verifier accepts tokens of this form, so the refusal here comes from the
        // default verifier and not from a malformed request.
        var login = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = true, AccessToken = "fb:1" }))
            .ShouldFail(HttpStatusCode.Unauthorized, "InvalidSocialToken");
        // The verifier's own reason has to reach the client as the error message.
        Assert.Equal(DevelopmentSocialTokenVerifier.Reason, login.ErrorMessage);
        (await player.CallAsync(BackendOperations.LinkFacebookAccount, new { AccessToken = "fb:1", ForceLink = true }))
            .ShouldFail(HttpStatusCode.Unauthorized, "InvalidSocialToken");
    }

    [Fact]
    public async Task Facebook_login_creates_once_and_refuses_bad_tokens()
    {
        await using var server = await StartWithFakeVerifierAsync();

        var first = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = true, AccessToken = "fb:1001" })).EnsureOk();
        // CreateAccount is false, so this succeeds only if the first login stored the identity.
        var again = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = false, AccessToken = "fb:1001" })).EnsureOk();
        Assert.True(first.Data.GetProperty("NewlyCreated").GetBoolean());
        Assert.False(again.Data.GetProperty("NewlyCreated").GetBoolean());
        Assert.Equal(first.DataString("PlayFabId"), again.DataString("PlayFabId"));

        (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = false, AccessToken = "fb:2002" }))
            .ShouldFail(HttpStatusCode.NotFound, "AccountNotFound");
        // CreateAccount is true, so a missing account can't be the cause: the token is refused
        // before any account is made.
        var refused = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = true, AccessToken = "stale" }))
            .ShouldFail(HttpStatusCode.Unauthorized, "InvalidSocialToken");
        Assert.Equal("The token has expired.", refused.ErrorMessage);
        (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = true }))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
    }

    [Fact]
    public async Task Linking_moves_a_claimed_login_only_with_force_link()
    {
        await using var server = await StartWithFakeVerifierAsync();
        var holder = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = true, AccessToken = "fb:77" })).EnsureOk();
        // The guest starts without a Facebook login, and the order of the calls matters. Claiming
        // fb:77 from its holder fails without force and succeeds with it; repeating the link
        // without force then succeeds because the guest already has it. Only after that does fb:88
        // fail, as the guest now holds another Facebook login.
        var guest = await server.SignInAsync();

        (await guest.CallAsync(BackendOperations.LinkFacebookAccount, new { AccessToken = "fb:77", ForceLink = false }))
            .ShouldFail(HttpStatusCode.Conflict, "LinkedAccountAlreadyClaimed");
        (await guest.CallAsync(BackendOperations.LinkFacebookAccount, new { AccessToken = "fb:77", ForceLink = true })).EnsureOk();
        (await guest.CallAsync(BackendOperations.LinkFacebookAccount, new { AccessToken = "fb:77", ForceLink = false })).EnsureOk();
        (await guest.CallAsync(BackendOperations.LinkFacebookAccount, new { AccessToken = "fb:88", ForceLink = false }))
            .ShouldFail(HttpStatusCode.Conflict, "AccountAlreadyLinked");

        // Without CreateAccount the login must find an existing account, so its id tells who owns
        // fb:77 after the move.
        var login = (await server.Http.CallAsync(BackendOperations.LoginWithFacebook, new { TitleId, CreateAccount = false, AccessToken = "fb:77" })).EnsureOk();
        Assert.Equal(guest.PlayFabId, login.DataString("PlayFabId"));
        Assert.NotEqual(holder.DataString("PlayFabId"), login.DataString("PlayFabId"));
    }
}
