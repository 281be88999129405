using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>
/// The server's state of one realtime hub connection. Hub calls and renewals of one connection run
/// one at a time through <see cref="Gate"/>, so a renewal never sees a room that a call is leaving.
/// </summary>
public sealed class RealtimeSession(string connectionId, string playerId, string gameVersion)
{
    public string ConnectionId { get; } = connectionId;

    public string PlayerId { get; } = playerId;

    public string GameVersion { get; } = gameVersion;

    public SemaphoreSlim Gate { get; } = new(1, 1);

    public bool InLobby { get; set; }

    /// <summary>The room the connection sits in, or null at the master server.</summary>
    public string? RoomName { get; set; }

    /// <summary>Kept here so the observer object lives as long as the connection (grains hold it weakly).</summary>
    public RealtimeConnectionObserver? Observer { get; set; }

    public IRoomObserver? RoomObserver { get; set; }

    public ILobbyObserver? LobbyObserver { get; set; }

    public RoomMemberTicket Ticket() => new(ConnectionId, PlayerId, RoomObserver!);
}
