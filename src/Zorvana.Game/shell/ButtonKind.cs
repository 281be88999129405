namespace Zorvana.Game.Shell;

/// <summary>The weight of a button in its screen: the one main action, a regular one, or a quiet one.</summary>
public enum ButtonKind
{
    Primary,
    Secondary,
    Quiet,
    Danger,
}
