namespace Zorvana.Game.Platform.Chat;

public enum ChatState
{
    Uninitialized,
    /// <summary>Waiting for the back-off before the next connection attempt.</summary>
    WaitingToReconnect,
    Connecting,
    Connected,
    Disconnected,
}
