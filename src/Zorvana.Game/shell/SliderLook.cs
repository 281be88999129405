using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Input;
using Zorvana.Engine.UI;

namespace Zorvana.Game.Shell;

/// <summary>
/// A horizontal slider from 0 to 1: pressing or dragging on its track sets the value under the
/// pointer, and with the keyboard focus the arrow keys move it in tenths. The fill and the knob
/// follow the value.
/// </summary>
public sealed class SliderLook : Script, IFocusLook
{
    public const float KeyStep = 0.1f;

    public Button? Target;
    public RectTransform? Track;
    public RectTransform? Fill;
    public RectTransform? Knob;
    public Node? Ring;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value { get; private set; } = 1;

    public bool HasKeyboardFocus { get; set; }

    /// <summary>Sets the value without telling the listeners (for the first layout).</summary>
    public void SetValueWithoutNotify(float value) => Value = Math.Clamp(value, 0f, 1f);

    public void SetValue(float value)
    {
        var clamped = MathF.Round(Math.Clamp(value, 0f, 1f), 2);
        if (clamped == Value)
            return;
        Value = clamped;
        OnValueChanged.Invoke(Value);
    }

    protected override void Update()
    {
        var input = Context.Input;
        if (Target is { IsPressed: true } && Track is not null && input.GetMouseButton(0))
        {
            var bounds = Track.ScreenBounds;
            if (bounds.Width > 0)
                SetValue((input.MousePosition.X - bounds.X) / bounds.Width);
        }
        if (HasKeyboardFocus)
        {
            if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up))
                SetValue(Value + KeyStep);
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Down))
                SetValue(Value - KeyStep);
        }
        if (Fill is not null)
            Fill.AnchorMax = new Vector2(Value, 1);
        if (Knob is not null)
            Knob.AnchorMin = Knob.AnchorMax = new Vector2(Value, 0.5f);
        Ring?.SetActive(HasKeyboardFocus);
    }
}
