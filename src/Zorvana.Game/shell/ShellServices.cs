namespace Zorvana.Game.Shell;

/// <summary>
/// What the shell's screens work with besides the engine: the game-wide record, the online
/// adapters (absent until the platform provides them), the notification schedule and the
/// network's state. One is made at start-up; tests make their own.
/// </summary>
public sealed class ShellServices
{
    public GameManager GameManager { get; init; } = GameManager.Instance;

    /// <summary>The friends screen; absent, the menu's friends entry says online play is unavailable.</summary>
    public IFriendsMenuActions? Friends { get; init; }

    /// <summary>Sign-in, linking and the switch of user; absent, the start screen's sign-in entries say online play is unavailable.</summary>
    public IAccountActions? Account { get; init; }

    /// <summary>The quick game and the table setup screen of online matchmaking.</summary>
    public IMatchmakingActions? Matchmaking { get; init; }

    public IPlayerNameBackend? NameBackend { get; init; }

    /// <summary>Where downloaded pictures are kept; null keeps none.</summary>
    public string? CacheDirectory { get; init; }

    public ILocalNotifications Notifications { get; init; } = new LocalNotificationSchedule();

    public INetworkStatus Network { get; init; } = new ServerAddressStatus(null);

    /// <summary>The main menu shows its developer entries (screenshot, test screen); a command-line switch.</summary>
    public bool ShowDeveloperEntries { get; init; }

    /// <summary>Whether the device can vibrate; a desktop cannot, so the vibration switch is left out.</summary>
    public bool CanVibrate { get; init; }

    /// <summary>The local seat of an online match throws and picks by itself (a headless run).</summary>
    public bool OnlineSeatPlaysItself { get; init; }

    /// <summary>Called when an online match's results window opens.</summary>
    public Action<Online.GameGUIController>? OnlineMatchOver { get; init; }

    /// <summary>Asks the host to end the app.</summary>
    public required Action Quit { get; init; }
}
