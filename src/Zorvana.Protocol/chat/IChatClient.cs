namespace Zorvana.Protocol.Chat;

/// <summary>The notices the chat hub sends to a client.</summary>
public interface IChatClient
{
    Task OnConnected();

    Task OnSubscribed(IReadOnlyList<string> channels);

    Task OnUnsubscribed(IReadOnlyList<string> channels);

    Task OnStatusUpdate(string userId, int status, string? message);

    /// <summary>A private message; <paramref name="channelName"/> names the pair as "sender:target".</summary>
    Task OnPrivateMessage(string sender, string message, string channelName);
}
