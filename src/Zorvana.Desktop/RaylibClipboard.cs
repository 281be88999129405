using Raylib_cs;
using Zorvana.Engine;

namespace Zorvana.Desktop;

/// <summary>The window system's clipboard through raylib; called on the main thread, as game code is.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
        return true;
    }
}
