namespace Zorvana.Game.Shell;

/// <summary>Kind of online match the player chose in the menu.</summary>
public enum MyGameType
{
    TwoPlayer = 0,
    FourPlayer = 1,
    Private = 2,
}
