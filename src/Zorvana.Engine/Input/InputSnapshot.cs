using System.Numerics;
using System.Text;

namespace Zorvana.Engine.Input;

/// <summary>
/// One frame of raw input as the host sees it. The loop clears the events (presses, text, scroll)
/// before asking the host to fill it; held state carries over until the host changes it.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary pointer button (left mouse button) is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>
    /// The button's presses and releases since the last frame, oldest first, for hosts that see them
    /// (a press and release that both fall between two frames are then still a tap). Hosts that only
    /// know the held state leave it empty.
    /// </summary>
    public List<PointerEdge> PointerEdges { get; } = [];

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Keys held down now.</summary>
    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Key presses this frame, with the system's auto-repeats, in order.</summary>
    public List<Key> KeysPressed { get; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public StringBuilder TypedText { get; } = new();

    public void ClearEvents()
    {
        PointerEdges.Clear();
        KeysPressed.Clear();
        TypedText.Clear();
        ScrollDelta = 0;
    }
}
