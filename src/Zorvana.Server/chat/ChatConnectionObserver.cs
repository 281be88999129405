using Microsoft.AspNetCore.SignalR;
using Zorvana.Protocol.Chat;
using Zorvana.Server.Grains;

namespace Zorvana.Server.Chat;

/// <summary>Takes the pushes of presence grains for one chat connection and sends them down its hub connection.</summary>
public sealed class ChatConnectionObserver(string connectionId, IHubContext<ChatHub, IChatClient> hub) : IChatObserver
{
    private IChatClient Client => hub.Clients.Client(connectionId);

    public Task StatusChanged(string userId, PresenceData presence) => Client.OnStatusUpdate(userId, presence.Status, presence.Message);

    public Task PrivateMessage(string sender, string target, string message) =>
        Client.OnPrivateMessage(sender, message, ChatChannels.PrivateChannel(sender, target));
}
