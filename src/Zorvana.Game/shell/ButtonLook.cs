using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>
/// How a shell button shows its state: lighter on hover, darker and slightly smaller while
/// pressed, greyed when disabled, and a ring while it has the keyboard focus.
/// </summary>
public sealed class ButtonLook : Script, IFocusLook
{
    public Selectable? Target;
    public Image? Face;
    public Node? Ring;
    public Color BaseColor = Color.White;

    /// <summary>Set by the keyboard navigation of the screen.</summary>
    public bool HasKeyboardFocus { get; set; }

    protected override void Update()
    {
        if (Target is null || Face is null)
            return;
        var state = Target.State;
        Face.Color = state switch
        {
            SelectableState.Hover => Color.Lerp(BaseColor, Color.White, 0.18f),
            SelectableState.Pressed => Color.Lerp(BaseColor, Color.Black, 0.18f),
            SelectableState.Disabled => Color.Lerp(BaseColor, new Color(150, 150, 160), 0.7f),
            _ => BaseColor,
        };
        var scale = state == SelectableState.Pressed ? 0.96f : state == SelectableState.Hover ? 1.03f : 1f;
        Transform.LocalScale = new Vector2(scale);
        Ring?.SetActive(HasKeyboardFocus && Target.Interactable);
    }
}
