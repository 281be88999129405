using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Security;

namespace Zorvana.Server.Realtime;

/// <summary>
/// Admits a hub connection that presents a valid realtime token and claims, as its user id, the
/// player the token was issued to. The token comes as a bearer header or, for WebSockets and
/// server-sent events, as the "access_token" query value; the user id as the "userId" query value.
/// </summary>
public sealed class RealtimeTokenAuthenticationHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options,
    ILoggerFactory logger,
    UrlEncoder encoder,
    RealtimeTokenService tokens)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "RealtimeToken";
    public const string AppIdClaim = "zorvana:app";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var token = BearerToken() ?? Request.Query[RealtimeHubPaths.AccessTokenParameter].FirstOrDefault();
        if (string.IsNullOrEmpty(token)) return AuthenticateResult.NoResult();
        if (!tokens.TryValidate(token, out var playerId, out var appId, out var issuedAt))
            return AuthenticateResult.Fail("The realtime token is not valid or has expired.");
        var claimedId = Request.Query[RealtimeHubPaths.UserIdParameter].FirstOrDefault();
        if (claimedId is null || PlayerIds.Canonical(claimedId) != playerId)
            return AuthenticateResult.Fail("The user id is not the player the token was issued to.");
        if (await Context.RequestServices.GetRequiredService<CredentialChanges>().EndedAsync(playerId, issuedAt, Context.RequestAborted))
            return AuthenticateResult.Fail("The realtime token was issued before the password was reset.");

        var identity = new ClaimsIdentity(
            [new Claim(ClaimTypes.NameIdentifier, playerId), new Claim(AppIdClaim, appId)], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    private string? BearerToken()
    {
        var header = Request.Headers.Authorization.FirstOrDefault();
        const string prefix = "Bearer ";
        return header is not null && header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) ? header[prefix.Length..].Trim() : null;
    }
}
