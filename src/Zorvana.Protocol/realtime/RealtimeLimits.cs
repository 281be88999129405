namespace Zorvana.Protocol.Realtime;

/// <summary>The bounds the realtime hub enforces on requests.</summary>
public static class RealtimeLimits
{
    public const int MaxPlayers = 16;
    public const int MaxRoomNameLength = 64;
    public const int MaxGameVersionLength = 32;
    public const int MaxProperties = 32;
    public const int MaxPropertyKeyLength = 32;
    /// <summary>Longest text of a property value or an event content, in UTF-16 code units.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>
    /// Largest hub message the server takes. The largest request the contract allows (32 properties of
    /// 4096 characters) is about 790 KB in JSON even when every character is escaped as \uXXXX.
    /// </summary>
    public const int MaxHubMessageBytes = 1024 * 1024;
}
