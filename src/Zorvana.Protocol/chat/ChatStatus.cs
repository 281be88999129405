namespace Zorvana.Protocol.Chat;

/// <summary>The status values of the chat service; the numbers are part of the wire contract.</summary>
public static class ChatStatus
{
    public const int Offline = 0;
    public const int Invisible = 1;
    public const int Online = 2;
    public const int Away = 3;
    public const int DoNotDisturb = 4;
    public const int LookingForGroup = 5;
    public const int Playing = 6;

    public static bool IsValid(int status) => status is >= Offline and <= Playing;
}
