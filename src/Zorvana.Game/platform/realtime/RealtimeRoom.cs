/*
 * Holds one room's state as a snapshot gave it and lets code in this assembly change it
 * afterwards. The constructor copies the properties and players, so Add, Remove and Merge work on
 * the room's own collections. Readers get live read-only views of these, not copies, and nothing
 * here locks.
 */
using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Platform.Realtime;

/// <summary>The room the client sits in, kept up to date from the hub's notices on the main thread.</summary>
public sealed class RealtimeRoom
{
    private readonly Dictionary<string, RealtimeValue> _properties;
    private readonly List<RoomPlayer> _players;

    public RealtimeRoom(RoomSnapshot snapshot)
    {
        Name = snapshot.Name;
        MaxPlayers = snapshot.MaxPlayers;
        IsOpen = snapshot.IsOpen;
        IsVisible = snapshot.IsVisible;
        LobbyProperties = snapshot.LobbyProperties;
        LocalActorNumber = snapshot.LocalActorNumber;
        MasterClientActorNumber = snapshot.MasterClientActorNumber;
        _properties = new Dictionary<string, RealtimeValue>(snapshot.Properties);
        _players = snapshot.Players.ToList();
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; }

    public bool IsVisible { get; internal set; }

    public IReadOnlyList<string> LobbyProperties { get; }

    public IReadOnlyDictionary<string, RealtimeValue> Properties => _properties;

    /// <summary>The players in the order they entered, the local player included.</summary>
    public IReadOnlyList<RoomPlayer> Players => _players;

    public int PlayerCount => _players.Count;

    public int LocalActorNumber { get; }

    public int MasterClientActorNumber { get; internal set; }

    /// <summary>
    /// Looked up by number on each read; null while no listed player has the master's number, such
    /// as after Remove took that player out.
    /// </summary>
    public RoomPlayer? MasterClient => _players.FirstOrDefault(p => p.ActorNumber == MasterClientActorNumber);

    public bool IsLocalMasterClient => MasterClientActorNumber == LocalActorNumber;

    internal void Add(RoomPlayer player) => _players.Add(player);

    /// <summary>
    /// Matches by actor number, so another RoomPlayer object with the same number also removes the
    /// entry; an unknown number changes nothing.
    /// </summary>
    internal void Remove(RoomPlayer player) => _players.RemoveAll(p => p.ActorNumber == player.ActorNumber);

    /// <summary>
    /// Adds or overwrites the given keys and leaves the rest: {a:1, b:2} merged with {b:3} gives
    /// {a:1, b:3}.
    /// </summary>
    internal void Merge(IReadOnlyDictionary<string, RealtimeValue> changed)
    {
        foreach (var (key, value) in changed) _properties[key] = value;
    }
}
