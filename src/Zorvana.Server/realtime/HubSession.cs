namespace Zorvana.Server.Realtime;

/// <summary>
/// The server's state of one hub connection. Hub calls and renewals of one connection run one at a
/// time through <see cref="Gate"/>, so a renewal never sees a subscription that a call is ending.
/// </summary>
public abstract class HubSession(string connectionId, string playerId)
{
    public string ConnectionId { get; } = connectionId;

    public string PlayerId { get; } = playerId;

    public SemaphoreSlim Gate { get; } = new(1, 1);
}
