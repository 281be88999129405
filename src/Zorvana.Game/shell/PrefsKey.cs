namespace Zorvana.Game.Shell;

/// <summary>Keys of the typed preference wrapper; each is stored under its own name.</summary>
public enum PrefsKey
{
    AI_Data = 0,
    USER_ID = 1,
    PlayerData = 2,
    PowerUps = 3,
}
