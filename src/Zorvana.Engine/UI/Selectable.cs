namespace Zorvana.Engine.UI;

/// <summary>
/// A UI element the pointer can press: the state logic shared by buttons, toggles and input
/// fields. A click is a press and a release over the same element while it is interactable.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The look of the states; tints the image on the same node.</summary>
    public ButtonStyle Style { get; set; } = ButtonStyle.Default;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public SelectableState State =>
        !Interactable ? SelectableState.Disabled :
        IsPressed && IsHovered ? SelectableState.Pressed :
        IsHovered ? SelectableState.Hover :
        SelectableState.Normal;

    /// <summary>Called by the UI system for a completed tap on an interactable, live element.</summary>
    internal abstract void Click();
}
