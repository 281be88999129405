using System.Numerics;
using Zorvana.Engine.Rendering;

namespace Zorvana.Engine.UI;

/// <summary>
/// UI pointer events and keyboard focus. Each frame it lays the canvases out, finds the top-most
/// element under the pointer that takes pointer events, tracks hover and press, clicks on release
/// over the pressed element, and feeds typing to the focused input field.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineContext context;
    private readonly UiLayout layout;
    private readonly UiRenderer renderer;
    private Selectable? hovered;
    private Selectable? pressed;

    internal UiSystem(EngineContext context)
    {
        this.context = context;
        layout = new UiLayout(context);
        renderer = new UiRenderer(context);
    }

    public InputField? FocusedField { get; private set; }

    /// <summary>
    /// The control under the pointer as of this frame's pointer pass: the nearest enabled selectable at
    /// or above the top-most hit node, the one a tap there would go to. Null over no control, and once
    /// the control has left the scene or been disabled. It may be one that is not interactable now.
    /// </summary>
    public Selectable? Hovered => hovered is { IsActiveAndEnabled: true } ? hovered : null;

    public void Focus(InputField? field)
    {
        if (FocusedField == field)
        {
            return;
        }
        if (FocusedField is not null)
        {
            FocusedField.IsFocused = false;
        }
        FocusedField = field;
        if (field is not null)
        {
            field.IsFocused = true;
        }
    }

    /// <summary>Lays the UI out now, so that rectangles reflect changes made since the frame began.</summary>
    public void ResolveLayout() => layout.Resolve();

    /// <summary>The top-most node under a screen point that takes pointer events, or null.</summary>
    public Node? HitTest(Vector2 screenPoint)
    {
        var elements = layout.Elements;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            if (TakesPointer(element.Node) &&
                (!element.IsClipped || element.Clip.Contains(screenPoint)) &&
                Matrix3x2.Invert(element.ToScreen, out var inverse) &&
                element.Rect.Contains(Vector2.Transform(screenPoint, inverse)))
            {
                return element.Node;
            }
        }
        return null;
    }

    internal void ProcessPointer()
    {
        layout.Resolve();
        var input = context.Input;
        var hit = HitTest(input.MousePosition);
        input.PointerOverUi = hit is not null;
        var target = SelectableOf(hit);
        if (hovered != target)
        {
            if (hovered is not null)
            {
                hovered.IsHovered = false;
            }
            hovered = target;
            if (target is not null)
            {
                target.IsHovered = true;
            }
        }
        if (input.GetMouseButtonDown(0))
        {
            pressed = target;
            if (pressed is not null)
            {
                pressed.IsPressed = true;
            }
            if (target is not InputField { Interactable: true })
            {
                Focus(null);
            }
        }
        if (input.GetMouseButtonUp(0) && pressed is not null)
        {
            var released = pressed;
            released.IsPressed = false;
            pressed = null;
            if (released == target && released.Interactable && released.IsActiveAndEnabled)
            {
                try
                {
                    released.Click();
                }
                catch (Exception exception)
                {
                    context.ReportError(exception, $"a tap handler of '{released.Node}'");
                }
            }
        }
        if (FocusedField is { } field)
        {
            if (!field.IsActiveAndEnabled || !field.Interactable)
            {
                Focus(null);
            }
            else
            {
                try
                {
                    field.HandleKeyboard(input);
                }
                catch (Exception exception)
                {
                    context.ReportError(exception, $"a text handler of '{field.Node}'");
                }
            }
        }
    }

    internal void Draw(DrawList list)
    {
        layout.Resolve();
        renderer.Draw(layout.Elements, list);
    }

    private static bool TakesPointer(Node node)
    {
        foreach (var component in node.ComponentList)
        {
            switch (component)
            {
                case Selectable { Enabled: true }:
                case Image { Enabled: true, RaycastTarget: true }:
                case Text { Enabled: true, RaycastTarget: true }:
                    return true;
            }
        }
        return false;
    }

    // The nearest selectable at or above the hit node, so that a tap on a button's label clicks the button.
    private static Selectable? SelectableOf(Node? node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current.GetComponent<Selectable>() is { Enabled: true } selectable)
            {
                return selectable;
            }
            if (current.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }
}
