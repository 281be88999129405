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
    IAccountMailer mailer,
    IOptions<AccountRecoveryOptions> options,
    IOptions<SmtpOptions> smtp,
    RecoveryLinkOrigin origin,
    PasswordHasher hasher,
    SessionTickets tickets,
    AccountLockout lockout,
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
        throttle.Attempt(call.RemoteAddress, "recovery:" + normalized);
        var linkOrigin = origin.Origin ?? throw new BackendException(BackendErrorCode.AccountRecoveryUnavailable,
            "This server sends no recovery mail: it has no public address configured.");
        // Known and unknown addresses get the same answer, so that nobody can test which have accounts.
        var account = await db.Players.FirstOrDefaultAsync(p => p.NormalizedEmail == normalized && p.PasswordHash != null, call.Cancellation);
        if (account is null) return new EmptyResult();

        var now = time.GetUtcNow();
        await db.RecoveryTokens.Where(t => t.PlayerId == account.Id && t.UsedAt == null).ExecuteDeleteAsync(call.Cancellation);
        var token = SecretToken.Create();
        db.RecoveryTokens.Add(new RecoveryTokenRecord
        {
            TokenHash = SecretToken.Hash(token),
            PlayerId = account.Id,
            CreatedAt = now.ToUnixTimeMilliseconds(),
            ExpiresAt = now.Add(options.Value.LinkLifetime).ToUnixTimeMilliseconds(),
        });
        await db.SaveChangesAsync(call.Cancellation);
        var link = new Uri($"{linkOrigin}{ResetPath}?token={Uri.EscapeDataString(token)}");
        await mailer.SendAsync(RecoveryMail(account.Email!, link), call.Cancellation);
        return new EmptyResult();
    }

    /// <summary>True while the token is unused and unexpired (the reset page shows its form only then).</summary>
    public Task<bool> IsUsableAsync(string token, CancellationToken cancellation)
    {
        var hash = SecretToken.Hash(token);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        return db.RecoveryTokens.AnyAsync(t => t.TokenHash == hash && t.UsedAt == null && t.ExpiresAt > now, cancellation);
    }

    /// <summary>Consumes the token and sets the password; false when the token is unknown, used or expired.</summary>
    public async Task<bool> ResetPasswordAsync(string token, string newPassword, CancellationToken cancellation)
    {
        var hash = SecretToken.Hash(token);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var passwordHash = hasher.Hash(newPassword);
        await using var transaction = await db.Database.BeginTransactionAsync(cancellation);
        // Marking the token used in one conditional statement makes a second use fail even when two arrive at once.
        var consumed = await db.RecoveryTokens.Where(t => t.TokenHash == hash && t.UsedAt == null && t.ExpiresAt > now)
            .ExecuteUpdateAsync(set => set.SetProperty(t => t.UsedAt, now), cancellation);
        if (consumed != 1) return false;
        var playerId = await db.RecoveryTokens.Where(t => t.TokenHash == hash).Select(t => t.PlayerId).FirstAsync(cancellation);
        // The new password ends every way in that the old one opened: sessions, realtime tokens, locks.
        await db.Players.Where(p => p.Id == playerId).ExecuteUpdateAsync(set => set
            .SetProperty(p => p.PasswordHash, passwordHash)
            .SetProperty(p => p.CredentialsChangedAt, now), cancellation);
        await tickets.RevokeAllAsync(playerId, cancellation);
        var email = await db.Players.Where(p => p.Id == playerId).Select(p => p.NormalizedEmail).FirstAsync(cancellation);
        if (email is not null) await lockout.ClearAsync(email, cancellation);
        await transaction.CommitAsync(cancellation);
        return true;
    }

    private MimeMessage RecoveryMail(string to, Uri link)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(smtp.Value.From));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = "Reset your Zorvana password";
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
