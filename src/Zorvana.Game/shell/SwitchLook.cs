using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>Slides a switch's knob to the side of its state and shows the focus ring while it has the keyboard.</summary>
public sealed class SwitchLook : Script, IFocusLook
{
    private const float KnobInset = 6;

    public Toggle? Target;
    public RectTransform? Knob;
    public Node? Ring;

    public bool HasKeyboardFocus { get; set; }

    protected override void Update()
    {
        if (Target is null || Knob is null)
            return;
        var on = Target.IsOn;
        Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(on ? 1 : 0, 0.5f);
        Knob.AnchoredPosition = new Vector2(on ? -KnobInset : KnobInset, 0);
        Ring?.SetActive(HasKeyboardFocus);
    }
}
