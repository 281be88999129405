using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Content;

/// <summary>Small helpers that make the match screen's UI nodes: placed boxes, texts and buttons.</summary>
public static class UiFactory
{
    /// <summary>A node placed in its parent by an anchor, an offset from it and a size (canvas units, y down).</summary>
    public static Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = parent.AddChild(new Node(name));
        node.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return node;
    }

    /// <summary>A node that fills its parent, less an inset.</summary>
    public static Node Filling(Node parent, string name, float inset = 0)
    {
        var node = parent.AddChild(new Node(name));
        node.AddComponent<RectTransform>().Fill(inset);
        return node;
    }

    public static Image Paint(Node node, Engine.Color colour, float cornerRadius = 0)
    {
        var image = node.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Node node, string content, float fontSize, Engine.Color colour, TextAlignment alignment = TextAlignment.Center)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = alignment;
        text.Wrap = false;
        text.AutoShrink = true;
        text.MinFontSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>A rounded button with a label that calls the handler with its event name.</summary>
    public static Node Button(Node parent, string eventName, string label, Vector2 anchor, Vector2 position, Vector2 size, Engine.Color fill, Engine.Color ink, Action<string> handler)
    {
        var node = Box(parent, eventName, anchor, position, size);
        var ring = Paint(Filling(node, "FocusRing", -5), ShellTheme.FocusRing, (size.Y / 2f) + 5);
        ring.RaycastTarget = false;
        ring.Node.SetActive(false);
        var face = Paint(Filling(node, "Face"), fill, size.Y / 2f);
        var button = node.AddComponent<Engine.UI.Button>();
        var look = node.AddComponent<ButtonLook>();
        look.Target = button;
        look.Face = face;
        look.Ring = ring.Node;
        look.BaseColor = fill;
        UiSounds.ClickOn(button);
        button.OnClick.AddListener(() => handler(eventName));
        Label(Filling(node, "Label"), label, size.Y * 0.42f, ink);
        return node;
    }

    public static Engine.Color ToEngine(Rgba colour) => Engine.Color.FromFloats(colour.R, colour.G, colour.B, colour.A);
}
