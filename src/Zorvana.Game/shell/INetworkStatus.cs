namespace Zorvana.Game.Shell;

/// <summary>Whether the game can reach its server now, and whether that is still being found out.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }

    /// <summary>True while the embedded server is still coming up: online entries wait for it.</summary>
    bool IsStarting { get; }

    /// <summary>The server's address once it is known; null while starting or when there is none.</summary>
    string? ServerUrl { get; }

    /// <summary>A note for the player about the server (its data was reset, say), handed out once; null when there is none.</summary>
    string? TakeNotice();

    /// <summary>Runs the action on the main thread once the server is up or has failed to come up; at once when that is known.</summary>
    void WhenKnown(Action action);

    /// <summary>The server's base address; null while starting or when the game knows none.</summary>
    Uri? ServerAddress { get; }
}
