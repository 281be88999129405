using Zorvana.Server.Grains;
using Zorvana.Server.Realtime;

namespace Zorvana.Server.Chat;

/// <summary>The server's state of one chat hub connection; calls and renewals pass its gate one at a time.</summary>
public sealed class ChatSession(string connectionId, string playerId) : HubSession(connectionId, playerId)
{
    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    /// <summary>The player ids whose status this connection watches.</summary>
    public HashSet<string> Watched { get; } = new(StringComparer.Ordinal);

    /// <summary>Kept here so the observer object lives as long as the connection (grains hold it weakly).</summary>
    public ChatConnectionObserver? Observer { get; set; }

    public IChatObserver? ObserverReference { get; set; }
}
