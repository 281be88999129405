using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Issues session tickets and checks the ticket of every call that needs one.</summary>
public sealed class SessionTickets(BackendDbContext db, TimeProvider time, IOptions<BackendOptions> options)
{
    /// <summary>A new ticket and the record to store for it; the ticket is valid once the record is stored.</summary>
    public (string Ticket, SessionTicketRecord Record) Issue(string playerId)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var ticket = SecretToken.Create();
        return (ticket, new SessionTicketRecord
        {
            TicketHash = SecretToken.Hash(ticket),
            PlayerId = playerId,
            CreatedAt = now,
            ExpiresAt = now + (long)options.Value.SessionLifetime.TotalMilliseconds,
        });
    }

    /// <summary>The player id of a valid, unexpired ticket; otherwise a NotAuthenticated or SessionTicketExpired refusal.</summary>
    public async Task<string> AuthenticateAsync(string? ticket, CancellationToken cancellation)
    {
        if (string.IsNullOrWhiteSpace(ticket) || ticket.Length > SecretToken.MaxLength)
            throw new BackendException(BackendErrorCode.NotAuthenticated,
                $"This operation needs a session ticket in the {BackendOperations.SessionHeader} header.");
        var hash = SecretToken.Hash(ticket.Trim());
        var session = await db.Sessions.AsNoTracking().FirstOrDefaultAsync(s => s.TicketHash == hash, cancellation)
            ?? throw new BackendException(BackendErrorCode.NotAuthenticated, "The session ticket is not valid. Sign in again.");
        if (session.ExpiresAt <= time.GetUtcNow().ToUnixTimeMilliseconds())
            throw new BackendException(BackendErrorCode.SessionTicketExpired, "The session ticket has expired. Sign in again.");
        return session.PlayerId;
    }

    /// <summary>Ends every session of a player (after a password reset), as part of the caller's write.</summary>
    public static Task RevokeAllAsync(BackendDbContext store, string playerId, CancellationToken cancellation) =>
        store.Sessions.Where(s => s.PlayerId == playerId).ExecuteDeleteAsync(cancellation);
}
