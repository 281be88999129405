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

    internal void Clear() => commands.Clear();
}
