namespace Zorvana.Game.Platform.Chat;

/// <summary>The chat client's notices, called from <see cref="ChatClient.Service"/> on the main thread.</summary>
public interface IChatListener
{
    void OnConnected();

    void OnDisconnected();

    void OnSubscribed(IReadOnlyList<string> channels) { }

    void OnUnsubscribed(IReadOnlyList<string> channels) { }

    void OnStatusUpdate(string userId, int status, bool gotMessage, string? message) { }

    void OnPrivateMessage(string sender, string message, string channelName) { }

    void OnChatStateChange(ChatState state) { }
}
