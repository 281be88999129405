/*
 * Turns a Facebook access token into a user id, then signs in the player who holds that id or
 * attaches it to the calling player. Both public methods go through VerifyAsync first, so a
 * refused token ends the call before an account is looked up. Login leaves finding and creating
 * the account to AccountService, while linking settles its conflicts inside one storage write.
 */
using Microsoft.EntityFrameworkCore;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Social;

/// <summary>Facebook sign-in and linking, with the token checked by the configured verifier.</summary>
public sealed class SocialAccountService(
    IStorageWriter writer,
    AccountService accounts,
    ISocialTokenVerifier verifier,
    LoginThrottle throttle,
    TitleGuard title)
{
    private const int MaxTokenLength = 4096;

    public async Task<LoginResult> LoginAsync(LoginWithFacebookRequest request, BackendCall call)
    {
        title.Require(request.TitleId);
        // Registered before the token check and without an account key, because the account is
        // known only after the verifier answers.
        throttle.Attempt(call.RemoteAddress, accountKey: null);
        var facebookId = await VerifyAsync(request.AccessToken, call.Cancellation);

        return await accounts.LoginOrCreateAsync(p => p.FacebookId == facebookId, a => a.FacebookId = facebookId,
            request.CreateAccount, "No account is linked to this Facebook login.", call);
    }

    public async Task<EmptyResult> LinkAsync(LinkFacebookAccountRequest request, BackendCall call)
    {
        // The provider is asked before the write begins, so the write does not wait for it.
        var facebookId = await VerifyAsync(request.AccessToken, call.Cancellation);
        return await writer.WriteAsync(async (db, token) =>
        {
            var caller = await db.Players.FirstAsync(p => p.Id == call.Caller, token);
            // Linking the same login again succeeds without changing anything.
            if (caller.FacebookId == facebookId) return new EmptyResult();
            if (caller.FacebookId is not null && !request.ForceLink)
                throw new BackendException(BackendErrorCode.AccountAlreadyLinked, "This account is already linked to another Facebook login.");

            // ForceLink overrides both conflicts. If the caller has login A and asks for B, held
            // by another player, the forced link takes B from that player and replaces A.
            var holder = await db.Players.FirstOrDefaultAsync(p => p.FacebookId == facebookId, token);
            if (holder is not null)
            {
                if (!request.ForceLink)
                    throw new BackendException(BackendErrorCode.LinkedAccountAlreadyClaimed, "This Facebook login is linked to another account.");
                // The unique index admits the move only once the other account has let go.
                holder.FacebookId = null;
                await db.SaveChangesAsync(token);
            }
            caller.FacebookId = facebookId;
            await db.SaveChangesAsync(token);
            return new EmptyResult();
        }, call.Cancellation);
    }

    private async Task<string> VerifyAsync(string? accessToken, CancellationToken cancellation)
    {
        // The length is measured before trimming, so surrounding spaces count towards the limit.
        if (string.IsNullOrWhiteSpace(accessToken) || accessToken.Length > MaxTokenLength)
            throw BackendException.InvalidField("AccessToken", "AccessToken is required.");
        var check = await verifier.VerifyAsync(accessToken.Trim(), cancellation);
        // An id must have 1 to 100 characters; an empty or longer one is refused like a missing
        // one.
        return check.UserId is { Length: > 0 and <= 100 } userId
            ? userId
            : throw new BackendException(BackendErrorCode.InvalidSocialToken, check.Refusal ?? "The Facebook access token was refused.");
    }
}
