namespace Zorvana.Game.Shell;

/// <summary>A widget look that shows when its widget has the keyboard focus.</summary>
public interface IFocusLook
{
    bool HasKeyboardFocus { get; set; }
}
