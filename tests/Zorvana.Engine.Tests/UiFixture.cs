using System.Numerics;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Tests;

/// <summary>A headless host with one canvas whose reference resolution matches the screen (one unit per pixel).</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Canvas = Host.AddRoot(new Node("Canvas"));
        Canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
    }

    public HeadlessHost Host { get; } = new();

    public Node Canvas { get; }

    /// <summary>A node with a fixed-size rectangle whose top-left sits at the position.</summary>
    public Node Add(string name, Vector2 topLeft, Vector2 size, Node? parent = null)
    {
        var node = (parent ?? Canvas).AddChild(new Node(name));
        node.AddComponent<RectTransform>().Place(Vector2.Zero, topLeft, size);
        return node;
    }

    public Button AddButton(string name, Vector2 topLeft, Vector2 size, Node? parent = null)
    {
        var node = Add(name, topLeft, size, parent);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }
}
