namespace Zorvana.Game.Shell;

/// <summary>Whether the game can reach its server now.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
