/*
 * Names the states that Selectable derives from its flags, used to pick a tint.
 */
namespace Zorvana.Engine.UI;

public enum SelectableState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
