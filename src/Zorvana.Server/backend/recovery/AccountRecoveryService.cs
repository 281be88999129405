/*
 * Issues password reset links by mail and later trades a link's token for a new password.
 * SendAsync stores a hashed, expiring token for the account and then mails the link; the page at
 * ResetPath asks IsUsableAsync whether to show its form and calls ResetPasswordAsync once the form
 * is posted. The two halves share only the RecoveryTokens rows, where an unset UsedAt and an
 * ExpiresAt still ahead mark a live token. Lookups outside a change go through db, while changes
 * run in delegates handed to writer.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using MimeKit;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Backend.Api;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>
/// Password reset by mail: a one-time link with a random token (stored only as its hash) that
/// expires, and the change of password that consumes it.
/// </summary>
public sealed class AccountRecoveryService(
    BackendDbContext db,
    IStorageWriter writer,
    IAccountMailer mailer,
    IOptions<AccountRecoveryOptions> options,
    IOptions<SmtpOptions> smtp,
    PasswordHasher hasher,
    LoginThrottle throttle,
    TitleGuard title,
    TimeProvider time)
{
    public const string ResetPath = "/account/reset";

    public async Task<EmptyResult> SendAsync(SendAccountRecoveryEmailRequest request, BackendCall call)
    {
        title.Require(request.TitleId);
        var email = EmailAddresses.RequireValid(request.Email);
        var normalized = EmailAddresses.Normalize(email);
        // Runs before the account lookup, so requests for unknown addresses pass through the
        // throttle as well; the prefix gives recovery its own key for an address.
        throttle.Attempt(call.RemoteAddress, "recovery:" + normalized);
        // An account without a password hash gets the same answer as no account, since it has no
        // password to reset.
        var account = await db.Players.FirstOrDefaultAsync(p => p.NormalizedEmail == normalized && p.PasswordHash != null, call.Cancellation)
            ?? throw new BackendException(BackendErrorCode.AccountNotFound, "No account has this email address.");

        var now = time.GetUtcNow();
        var token = SecretToken.Create();
        // Both times are Unix milliseconds: with the default lifetime of one hour, a token created
        // at 1,000,000 expires at 4,600,000.
        var record = new RecoveryTokenRecord
        {
            TokenHash = SecretToken.Hash(token),
            PlayerId = account.Id,
            CreatedAt = now.ToUnixTimeMilliseconds(),
            ExpiresAt = now.Add(options.Value.LinkLifetime).ToUnixTimeMilliseconds(),
        };
        await writer.WriteAsync(async (store, cancellation) =>
        {
            // Dropping the player's unused tokens first leaves only the newest link working; used
            // rows stay.
            await store.RecoveryTokens.Where(t => t.PlayerId == account.Id && t.UsedAt == null).ExecuteDeleteAsync(cancellation);
            store.RecoveryTokens.Add(record);
            return await store.SaveChangesAsync(cancellation);
        }, call.Cancellation);
        // The mail goes out only after the token is stored, so the link already works when it
        // arrives.
        await mailer.SendAsync(RecoveryMail(account.Email!, ResetLink(call.Http.Request, token)), call.Cancellation);
        return new EmptyResult();
    }

    /// <summary>True while the token is unused and unexpired (the reset page shows its form only then).</summary>
    public Task<bool> IsUsableAsync(string token, CancellationToken cancellation)
    {
        // Only reads, so opening the link does not use it up; ResetPasswordAsync repeats the same
        // conditions when the form is posted.
        var hash = SecretToken.Hash(token);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return db.RecoveryTokens.AnyAsync(t => t.TokenHash == hash && t.UsedAt == null && t.ExpiresAt > now, cancellation);
    }

    /// <summary>Consumes the token and sets the password; false when the token is unknown, used or expired.</summary>
    public async Task<bool> ResetPasswordAsync(string token, string newPassword, CancellationToken cancellation)
    {
        var hash = SecretToken.Hash(token);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // Hashing is done before the write delegate starts, which keeps that work out of the
        // write.
        var passwordHash = await hasher.HashAsync(newPassword, cancellation);
        // Inside this delegate token is the writer's cancellation token and hides the reset token,
        // which is why hash is computed above.
        return await writer.WriteAsync(async (store, token) =>
        {
            // Marking the token used in one conditional statement makes a second use fail even when two arrive at once.
            var consumed = await store.RecoveryTokens.Where(t => t.TokenHash == hash && t.UsedAt == null && t.ExpiresAt > now)
                .ExecuteUpdateAsync(set => set.SetProperty(t => t.UsedAt, now), token);
            // Zero rows means an unknown, used or expired token, and returning here leaves the
            // player untouched. The comparison is strict: a token whose ExpiresAt equals now has
            // expired.
            if (consumed != 1) return false;
            var playerId = await store.RecoveryTokens.Where(t => t.TokenHash == hash).Select(t => t.PlayerId).FirstAsync(token);
            // Clearing the failure count and the lock lets a player who was locked out sign in
            // with the new password at once.
            await store.Players.Where(p => p.Id == playerId).ExecuteUpdateAsync(set => set
                .SetProperty(p => p.PasswordHash, passwordHash)
                .SetProperty(p => p.FailedLoginCount, 0)
                .SetProperty(p => p.LockedUntil, (long?)null), token);
            // Tickets obtained under the old password must not outlive it.
            await SessionTickets.RevokeAllAsync(store, playerId, token);
            return true;
        }, cancellation);
    }

    private Uri ResetLink(HttpRequest request, string token)
    {
        // Trimming keeps a configured address that ends in a slash from giving a double slash
        // before ResetPath.
        var configured = options.Value.PublicBaseUrl.TrimEnd('/');
        var origin = configured.Length > 0 ? configured : $"{request.Scheme}://{request.Host}";
        return new Uri($"{origin}{ResetPath}?token={Uri.EscapeDataString(token)}");
    }

    private MimeMessage RecoveryMail(string to, Uri link)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(smtp.Value.From));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = "Reset your Zorvana password";
        // The lifetime is rounded to whole minutes: one hour reads as 60, ninety seconds as 2.
        message.Body = new TextPart("plain")
        {
            Text = $"""
                Someone asked to reset the password of the Zorvana account of this address.

                To choose a new password, open this link within {options.Value.LinkLifetime.TotalMinutes:0} minutes:
                {link}

                The link works once. If you did not ask for it, ignore this mail; your password stays as it is.
                """,
        };
        return message;
    }
}
