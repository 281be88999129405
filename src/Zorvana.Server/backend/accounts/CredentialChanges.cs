using Microsoft.EntityFrameworkCore;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Backend.Accounts;

/// <summary>Whether a password reset came after something was issued to a player (a realtime token).</summary>
public sealed class CredentialChanges(BackendDbContext db)
{
    /// <summary>True when the player's password was reset at or after <paramref name="issuedAt"/> (Unix milliseconds).</summary>
    public async Task<bool> EndedAsync(string playerId, long issuedAt, CancellationToken cancellation)
    {
        var changedAt = await db.Players.Where(p => p.Id == playerId).Select(p => p.CredentialsChangedAt).FirstOrDefaultAsync(cancellation);
        return changedAt >= issuedAt;
    }
}
