using System.Text;
using Raylib_cs;
using Zorvana.Engine.Input;

namespace Zorvana.Desktop;

/// <summary>Reads the mouse, the keyboard and typed characters from Raylib into the engine's snapshot.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Dictionary<KeyboardKey, Key> KeyMap = BuildKeyMap();

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = Raylib.GetMousePosition();
        snapshot.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        snapshot.ScrollDelta = Raylib.GetMouseWheelMove();

        // First presses in the order they happened, then the system's auto-repeats.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (KeyMap.TryGetValue((KeyboardKey)pressed, out var key))
                snapshot.KeysPressed.Add(key);
        }
        snapshot.KeysHeld.Clear();
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (Raylib.IsKeyPressedRepeat(raylibKey))
                snapshot.KeysPressed.Add(key);
            if (Raylib.IsKeyDown(raylibKey))
                snapshot.KeysHeld.Add(key);
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(codepoint) && !Rune.IsControl(new Rune(codepoint)))
                snapshot.TypedText.Append(new Rune(codepoint).ToString());
        }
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
