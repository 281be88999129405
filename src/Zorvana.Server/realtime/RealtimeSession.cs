using Zorvana.Server.Grains;

namespace Zorvana.Server.Realtime;

/// <summary>The server's state of one realtime hub connection: its game version, lobby and room.</summary>
public sealed class RealtimeSession(string connectionId, string playerId, string gameVersion, RoomLookupAllowance roomLookups, OrderedSends sends)
    : HubSession(connectionId, playerId)
{
    public string GameVersion { get; } = gameVersion;

    /// <summary>What is left of this connection's look-ups of rooms by name.</summary>
    public RoomLookupAllowance RoomLookups { get; } = roomLookups;

    /// <summary>The room's notices on their way down this connection, in the room's order.</summary>
    public OrderedSends Sends { get; } = sends;

    public bool InLobby { get; set; }

    /// <summary>The room the connection sits in, or null at the master server.</summary>
    public string? RoomName { get; set; }

    /// <summary>Kept here so the observer object lives as long as the connection (grains hold it weakly).</summary>
    public RealtimeConnectionObserver? Observer { get; set; }

    public ILobbyObserver? LobbyObserver { get; set; }
}
