using System.Numerics;

namespace Zorvana.Engine.Input;

/// <summary>
/// The input of the current frame as scripts read it. A press is "down" in the one frame it
/// starts. PointerOverUi is true when the pointer is over a UI element that takes pointer events
/// (an image, button, toggle or input field); world taps should then be ignored, which
/// PointerDownOnWorld does.
/// The host's pointer edges are played one per frame: a press and release that fell between two
/// frames is a press in one frame and a release in the next, so everything that reads the button
/// (UI taps, world taps) sees an ordinary tap, one frame late at most.
/// </summary>
public sealed class InputState
{
    /// <summary>Edges beyond this many waiting are dropped (a flood of clicks); the held state still holds.</summary>
    public const int MaxPendingPointerEdges = 8;

    private readonly Queue<PointerEdge> pendingPointerEdges = new();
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
        ApplyPointer(snapshot);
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

    private void ApplyPointer(InputSnapshot snapshot)
    {
        foreach (var edge in snapshot.PointerEdges)
        {
            if (pendingPointerEdges.Count < MaxPendingPointerEdges)
            {
                pendingPointerEdges.Enqueue(edge);
            }
        }
        while (pendingPointerEdges.TryDequeue(out var edge))
        {
            // An edge that changes nothing (one whose partner was dropped) would only waste a frame.
            if (edge.Pressed != pointerHeld)
            {
                pointerHeld = edge.Pressed;
                MousePosition = edge.Position;
                return;
            }
        }
        pointerHeld = snapshot.PointerHeld;
        MousePosition = snapshot.PointerPosition;
    }
}
