namespace Zorvana.Server.Players;

/// <summary>Read-only questions about accounts for the other areas of the server (hubs, grains).</summary>
public interface IPlayerDirectory
{
    Task<bool> ExistsAsync(string playerId, CancellationToken cancellation = default);

    /// <summary>The title display name, or null for an unknown player or one who never set a name.</summary>
    Task<string?> GetDisplayNameAsync(string playerId, CancellationToken cancellation = default);
}
