namespace Zorvana.Engine;

/// <summary>The system clipboard, where a text is put for the user to paste elsewhere.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when there is no clipboard to take it.</summary>
    bool SetText(string text);
}
