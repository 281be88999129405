using Raylib_cs;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Desktop;

/// <summary>
/// The mouse cursor follows what is under it, as on any desktop: a hand over a button or toggle
/// that can be used, a text beam over a text field, the arrow elsewhere.
/// </summary>
public sealed class PointerCursor
{
    private MouseCursor _shown = MouseCursor.Default;

    public void Update(EngineContext context)
    {
        var wanted = CursorFor(UsableSelectableAt(context));
        if (wanted == _shown)
            return;
        Raylib.SetMouseCursor(wanted);
        _shown = wanted;
    }

    private static MouseCursor CursorFor(Selectable? selectable) => selectable switch
    {
        null => MouseCursor.Default,
        InputField => MouseCursor.IBeam,
        _ => MouseCursor.PointingHand,
    };

    /// <summary>The control the engine would hand a tap at the pointer to, when it takes taps now.</summary>
    private static Selectable? UsableSelectableAt(EngineContext context)
    {
        for (var node = context.Ui.HitTest(context.Input.MousePosition); node is not null; node = node.Parent)
        {
            if (node.GetComponent<Selectable>() is { Enabled: true } selectable)
                return selectable.Interactable && selectable.IsActiveAndEnabled ? selectable : null;
            if (node.GetComponent<Canvas>() is not null)
                return null;
        }
        return null;
    }
}
