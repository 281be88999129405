using Zorvana.Engine;
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>
/// Keyboard use of a screen: Tab and Shift+Tab move the focus through the buttons, switches and
/// text fields of the top-most open dialog (or of the screen when none is open), Enter or Space
/// presses the focused one (Enter presses the dialog's default button while nothing has the
/// focus), and Escape closes the top dialog or, when none is open, runs the screen's own back action.
/// </summary>
public sealed class KeyboardNavigation : Script
{
    private Selectable? focused;

    /// <summary>The screen's panels that can be open; the one opened last takes the keyboard.</summary>
    public List<PanelTransition> Panels = [];

    /// <summary>What Escape does when no open panel handles it (quit on the start screen and the menu).</summary>
    public Action? OnBack;

    public Selectable? Focused => focused;

    /// <summary>Whether one of the screen's modal panels is open.</summary>
    public bool HasOpenPanel => TopPanel() is not null;

    protected override void Update()
    {
        var input = Context.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            HandleEscape();
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            var backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            MoveFocus(backwards ? -1 : 1);
        }
        else if (Context.Ui.FocusedField is null && focused is null && input.GetKeyDown(Key.Enter)
                 && TopPanel()?.DefaultButton is { IsActiveAndEnabled: true, Interactable: true } fallback)
        {
            fallback.OnClick.Invoke();
        }
        else if (Context.Ui.FocusedField is null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            Press();
        }
        if (focused is not null && (!focused.IsActiveAndEnabled || !IsInside(focused.Node, Scope())))
            SetFocus(null);
    }

    private void HandleEscape()
    {
        var top = TopPanel();
        if (top?.OnEscape is { } close)
            close();
        else if (top is null)
            OnBack?.Invoke();
    }

    private PanelTransition? TopPanel()
    {
        PanelTransition? top = null;
        foreach (var panel in Panels)
        {
            if (panel.IsOpen && panel.IsModal && panel.Node.ActiveInHierarchy && (top is null || panel.OpenOrder > top.OpenOrder))
                top = panel;
        }
        return top;
    }

    private Node Scope() => TopPanel()?.Node ?? Node;

    private void MoveFocus(int step)
    {
        var candidates = Scope().GetComponentsInChildren<Selectable>()
            .Where(selectable => selectable.Interactable && selectable.IsActiveAndEnabled && !IsUnderClosedPanel(selectable.Node))
            .ToList();
        if (candidates.Count == 0)
        {
            SetFocus(null);
            return;
        }
        var index = focused is null ? -1 : candidates.IndexOf(focused);
        var next = index < 0
            ? (step > 0 ? 0 : candidates.Count - 1)
            : ((index + step) % candidates.Count + candidates.Count) % candidates.Count;
        SetFocus(candidates[next]);
    }

    // The screen's own scope skips what lies under a modal that is open above it.
    private bool IsUnderClosedPanel(Node node) =>
        TopPanel() is null && Panels.Any(panel => panel.IsModal && !panel.IsOpen && IsInside(node, panel.Node));

    private void SetFocus(Selectable? selectable)
    {
        if (focused?.Node.GetComponent<IFocusLook>() is { } oldLook)
            oldLook.HasKeyboardFocus = false;
        focused = selectable;
        if (selectable is InputField field)
            field.Focus();
        else
            Context.Ui.Focus(null);
        if (selectable?.Node.GetComponent<IFocusLook>() is { } look)
            look.HasKeyboardFocus = true;
    }

    private void Press()
    {
        switch (focused)
        {
            case Button button:
                button.OnClick.Invoke();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
            case InputField field:
                field.Focus();
                break;
        }
    }

    private static bool IsInside(Node node, Node scope)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current == scope)
                return true;
        }
        return false;
    }
}
