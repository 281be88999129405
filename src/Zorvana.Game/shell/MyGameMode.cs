namespace Zorvana.Game.Shell;

/// <summary>Rule variant of the online match.</summary>
public enum MyGameMode
{
    Classic = 0,
    Master = 1,
    Quick = 2,
}
