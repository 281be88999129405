using System.Text;
using Raylib_cs;
using Zorvana.Engine.Input;

namespace Zorvana.Desktop;

/// <summary>
/// Reads the mouse, the keyboard and typed characters from Raylib into the engine's snapshot.
/// Raylib forgets a poll's key and character queues and wheel movement at the next poll, and
/// keeps only the button's last state, so every poll goes through <see cref="PollEvents"/>, which
/// gathers them, and <see cref="Poll"/> hands a frame's gathering to the engine. On X11 the
/// button's presses and releases are read from the window's event queue before each poll, so a
/// click shorter than the time between two polls still arrives.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Dictionary<KeyboardKey, Key> KeyMap = BuildKeyMap();

    private readonly X11ButtonQueue? _buttonQueue;
    private readonly List<PointerEdge> _pointerEdges = [];
    private readonly List<PointerEdge> _queuedEdges = [];
    private readonly List<Key> _keysPressed = [];
    private readonly StringBuilder _typedText = new();
    private bool _buttonDown;
    private float _scroll;

    /// <summary>Call with the window open, so the window system's queue can be found.</summary>
    public RaylibInput() => _buttonQueue = X11ButtonQueue.ForCurrentWindow();

    /// <summary>Whether presses and releases are read from the window system's queue (X11) rather than from Raylib's state.</summary>
    public bool ReadsButtonQueue => _buttonQueue is not null;

    /// <summary>Polls Raylib's events and gathers what they brought; the only way the host polls.</summary>
    public void PollEvents()
    {
        _queuedEdges.Clear();
        _buttonQueue?.CollectWaiting(_queuedEdges);
        Raylib.PollInputEvents();

        foreach (var edge in _queuedEdges)
            AddPointerEdge(edge);
        // A change the queue did not show (no X11, or an event that came in between) is taken from the state.
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != _buttonDown)
            AddPointerEdge(new PointerEdge(down, Raylib.GetMousePosition()));
        _scroll += Raylib.GetMouseWheelMove();

        // First presses in the order they happened, then the system's auto-repeats.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (KeyMap.TryGetValue((KeyboardKey)pressed, out var key))
                _keysPressed.Add(key);
        }
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (Raylib.IsKeyPressedRepeat(raylibKey))
                _keysPressed.Add(key);
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(codepoint) && !Rune.IsControl(new Rune(codepoint)))
                _typedText.Append(new Rune(codepoint).ToString());
        }
    }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = Raylib.GetMousePosition();
        snapshot.PointerHeld = _buttonDown;
        snapshot.PointerEdges.AddRange(_pointerEdges);
        snapshot.ScrollDelta = _scroll;
        snapshot.KeysPressed.AddRange(_keysPressed);
        snapshot.TypedText.Append(_typedText);
        snapshot.KeysHeld.Clear();
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey))
                snapshot.KeysHeld.Add(key);
        }

        _pointerEdges.Clear();
        _keysPressed.Clear();
        _typedText.Clear();
        _scroll = 0;
    }

    private void AddPointerEdge(PointerEdge edge)
    {
        if (edge.Pressed == _buttonDown)
            return;
        _pointerEdges.Add(edge);
        _buttonDown = edge.Pressed;
    }

    private static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>
        {
            [KeyboardKey.Escape] = Key.Escape,
            [KeyboardKey.Enter] = Key.Enter,
            [KeyboardKey.KpEnter] = Key.Enter,
            [KeyboardKey.Backspace] = Key.Backspace,
            [KeyboardKey.Delete] = Key.Delete,
            [KeyboardKey.Tab] = Key.Tab,
            [KeyboardKey.Space] = Key.Space,
            [KeyboardKey.Left] = Key.Left,
            [KeyboardKey.Right] = Key.Right,
            [KeyboardKey.Up] = Key.Up,
            [KeyboardKey.Down] = Key.Down,
            [KeyboardKey.Home] = Key.Home,
            [KeyboardKey.End] = Key.End,
            [KeyboardKey.PageUp] = Key.PageUp,
            [KeyboardKey.PageDown] = Key.PageDown,
            [KeyboardKey.LeftShift] = Key.LeftShift,
            [KeyboardKey.RightShift] = Key.RightShift,
            [KeyboardKey.LeftControl] = Key.LeftControl,
            [KeyboardKey.RightControl] = Key.RightControl,
        };
        for (var letter = 0; letter < 26; letter++)
            map[KeyboardKey.A + letter] = Key.A + letter;
        for (var digit = 0; digit < 10; digit++)
            map[KeyboardKey.Zero + digit] = Key.D0 + digit;
        for (var function = 0; function < 12; function++)
            map[KeyboardKey.F1 + function] = Key.F1 + function;
        return map;
    }
}
