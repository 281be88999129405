namespace Zorvana.Game.Shell;

/// <summary>Whether the game can reach its server now.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }

    /// <summary>The server's base address; null when the game knows none.</summary>
    Uri? ServerAddress { get; }
}
