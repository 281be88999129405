namespace Zorvana.Game;

/// <summary>What a headless online run does once signed in.</summary>
public enum OnlineLaunchKind
{
    TwoPlayers,
    FourPlayers,
    CreatePrivate,
    JoinPrivate,
}
