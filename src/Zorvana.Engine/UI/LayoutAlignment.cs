namespace Zorvana.Engine.UI;

/// <summary>Where a row of children sits along its direction.</summary>
public enum LayoutAlignment
{
    Start,
    Center,
    End,
}
