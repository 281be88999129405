using Zorvana.Protocol.Realtime;

namespace Zorvana.Game.Tests.Online;

/// <summary>
/// A room in memory: an event raised by one member reaches every other client in order, stamped
/// with its sender, as the server does. Members without a client are players whose events a test
/// writes itself.
/// </summary>
public sealed class LoopbackRoom
{
    private readonly List<OnlineClient> _clients = [];

    public HashSet<string> Members { get; } = [];

    public List<(string Sender, byte Code, RealtimeValue Content)> Sent { get; } = [];

    public void Add(OnlineClient client)
    {
        _clients.Add(client);
        Members.Add(client.UserId);
    }

    public void Raise(string sender, byte code, RealtimeValue content)
    {
        Sent.Add((sender, code, content));
        var stamped = new RealtimeEvent(code, content, _clients.FindIndex(c => c.UserId == sender) + 1, sender);
        foreach (var client in _clients.Where(c => c.UserId != sender && Members.Contains(c.UserId)))
        {
            client.Deliver(stamped);
        }
    }

    public void Leave(string userId)
    {
        Members.Remove(userId);
        foreach (var client in _clients.Where(c => c.UserId != userId && Members.Contains(c.UserId)))
        {
            client.DeliverLeave(userId);
        }
    }
}
