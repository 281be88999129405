namespace Zorvana.Game.Offline;

/// <summary>Which match engine the current match belongs to.</summary>
public enum GameMode
{
    OFFLINE = 0,
    ONLINE = 1,
}
