using Zorvana.Game.Shell;

namespace Zorvana.Game.Online;

/// <summary>What the online match scene is built with: the room, the backend and the game-wide record.</summary>
public sealed class OnlineMatchServices
{
    public required IMatchRoom Room { get; init; }

    public required IMatchBackend Backend { get; init; }

    public GameManager GameManager { get; init; } = GameManager.Instance;

    /// <summary>The shell's services, for the dialogs the match shares with the menus.</summary>
    public ShellServices? Shell { get; init; }

    /// <summary>Where a shared screenshot is saved.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>Two seats sit on diagonal corners rather than neighbouring ones.</summary>
    public bool SecondPlayerOnDiagonal { get; init; }

    /// <summary>Plays the local seat without a person (a headless run): throws and picks by itself.</summary>
    public bool PlayLocalSeat { get; init; }

    /// <summary>Called when the results window opens.</summary>
    public Action<GameGUIController>? OnMatchOver { get; init; }
}
