namespace Zorvana.Protocol.Chat;

/// <summary>The bounds the chat hub enforces on requests.</summary>
public static class ChatLimits
{
    public const int MaxChannelNameLength = 64;
    public const int MaxChannelsPerRequest = 16;
    public const int MaxFriendsPerRequest = 512;
    public const int MaxMessageLength = 1024;
    public const int MaxStatusMessageLength = 256;
}
