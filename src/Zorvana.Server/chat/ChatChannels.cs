namespace Zorvana.Server.Chat;

public static class ChatChannels
{
    /// <summary>The channel name a private message carries: "sender:target".</summary>
    public static string PrivateChannel(string sender, string target) => $"{sender}:{target}";
}
