/*
 * Looks players up by exact id with queries that load no whole player: one asks whether a row
 * exists, the other reads a single column. Each call disposes its scope when its query ends.
 */
using Microsoft.EntityFrameworkCore;
using Zorvana.Server.Storage;

namespace Zorvana.Server.Players;

/// <summary>Answers from the accounts table; a singleton that opens its own scope per question.</summary>
public sealed class PlayerDirectory(IServiceScopeFactory scopes) : IPlayerDirectory
{
    public async Task<bool> ExistsAsync(string playerId, CancellationToken cancellation = default)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDbContext>();
        return await db.Players.AnyAsync(p => p.Id == playerId, cancellation);
    }

    public async Task<string?> GetDisplayNameAsync(string playerId, CancellationToken cancellation = default)
    {
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDbContext>();
        // No row and a null name both come out as null; ExistsAsync tells the two apart.
        return await db.Players.Where(p => p.Id == playerId).Select(p => p.DisplayName).FirstOrDefaultAsync(cancellation);
    }
}
