using System.Numerics;

namespace Zorvana.Engine.Input;

/// <summary>
/// The input of the current frame as scripts read it. A press is "down" in the one frame it
/// starts. PointerOverUi is true when the pointer is over a UI element that takes pointer events
/// (an image, button, toggle or input field); world taps should then be ignored, which
/// PointerDownOnWorld does.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> heldBefore = [];
    private readonly List<Key> pressed = [];
    private bool pointerHeld;
    private bool pointerHeldBefore;

    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>True when the pointer is over a UI element that takes pointer events.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>The primary pointer went down this frame and not over UI.</summary>
    public bool PointerDownOnWorld => GetMouseButtonDown(0) && !PointerOverUi;

    /// <summary>Button 0 is the primary pointer; other buttons are never reported.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && pointerHeld && !pointerHeldBefore;

    public bool GetMouseButton(int button) => button == 0 && pointerHeld;

    public bool GetMouseButtonUp(int button) => button == 0 && !pointerHeld && pointerHeldBefore;

    public bool GetKeyDown(Key key) => pressed.Contains(key) || (held.Contains(key) && !heldBefore.Contains(key));

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyUp(Key key) => !held.Contains(key) && heldBefore.Contains(key);

    /// <summary>Presses this frame, in order, with auto-repeats.</summary>
    public IReadOnlyList<Key> KeysPressed => pressed;

    internal void Apply(InputSnapshot snapshot)
    {
        pointerHeldBefore = pointerHeld;
        pointerHeld = snapshot.PointerHeld;
        MousePosition = snapshot.PointerPosition;
        ScrollDelta = snapshot.ScrollDelta;
        heldBefore.Clear();
        foreach (var key in held)
        {
            heldBefore.Add(key);
        }
        held.Clear();
        foreach (var key in snapshot.KeysHeld)
        {
            held.Add(key);
        }
        pressed.Clear();
        pressed.AddRange(snapshot.KeysPressed);
        foreach (var key in held)
        {
            if (!heldBefore.Contains(key) && !pressed.Contains(key))
            {
                pressed.Add(key);
            }
        }
        TypedText = snapshot.TypedText.Length == 0 ? "" : snapshot.TypedText.ToString();
        PointerOverUi = false;
    }
}
