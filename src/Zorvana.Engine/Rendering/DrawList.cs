namespace Zorvana.Engine.Rendering;

/// <summary>
/// The frame's draw commands in the order to draw them: the world's sprites by sorting order and
/// hierarchy, then the UI canvases. The host clears the screen with ClearColor and draws each command.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The commands as a span, to walk without an enumerator.</summary>
    public ReadOnlySpan<DrawCommand> CommandSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands);

    public int Count => commands.Count;

    public Color ClearColor { get; internal set; } = Color.Black;

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public long Frame { get; internal set; }

    public void Add(in DrawCommand command) => commands.Add(command);

    /// <summary>
    /// Whether the two lists draw the same frame: the same screen size, clear colour and commands
    /// in the same order. The frame number does not count.
    /// </summary>
    public bool DrawsSameAs(DrawList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight
            && ClearColor == other.ClearColor && CommandSpan.SequenceEqual(other.CommandSpan);
    }

    /// <summary>Makes this list a copy of the other.</summary>
    internal void CopyFrom(DrawList other)
    {
        commands.Clear();
        commands.AddRange(other.commands);
        ClearColor = other.ClearColor;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        Frame = other.Frame;
    }

    internal void Clear() => commands.Clear();
}
