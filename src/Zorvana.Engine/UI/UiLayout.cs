/*
 * Resolve gathers the live canvases of the active and persistent scenes, sorts them, and walks
 * each tree from parent to child. Visit works out a node's rectangle and screen matrix from its
 * parent's, writes them back to its RectTransform and adds an element. A layout component places
 * the children before they are visited, because their rectangles depend on what it writes.
 * Elements is refilled on each call; UiRenderer draws it forwards and UiSystem hit-tests it
 * backwards.
 */
using System.Numerics;

namespace Zorvana.Engine.UI;

/// <summary>
/// Resolves every live canvas into a flat list of elements in drawing order: canvases by sorting
/// order then hierarchy, each canvas depth-first.
/// </summary>
internal sealed class UiLayout
{
    private readonly EngineContext context;
    private readonly List<(Canvas Canvas, int Order)> canvases = [];

    public UiLayout(EngineContext context) => this.context = context;

    public List<UiElement> Elements { get; } = [];

    public void Resolve()
    {
        Elements.Clear();
        canvases.Clear();
        foreach (var root in context.Scenes.ActiveScene.RootList)
        {
            FindCanvases(root);
        }
        foreach (var root in context.Scenes.PersistentScene.RootList)
        {
            FindCanvases(root);
        }
        // List.Sort is not stable, so the order of discovery has to break ties between equal
        // sorting orders.
        canvases.Sort(static (a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.Order.CompareTo(b.Order));
        // At least one pixel each way, so that scale stays above zero and the divisions by it stay
        // finite.
        var screen = new Vector2(Math.Max(1, context.Screen.Width), Math.Max(1, context.Screen.Height));
        foreach (var (canvas, _) in canvases)
        {
            var reference = canvas.ReferenceResolution;
            // The smaller ratio lets the whole reference area fit: 1920 by 1080 on a 1280 by 1024
            // screen gives min(0.667, 0.948) = 0.667, and an area of 1920 by 1536 units.
            var scale = reference.X > 0 && reference.Y > 0 ? MathF.Min(screen.X / reference.X, screen.Y / reference.Y) : 1f;
            canvas.Scale = scale;
            var area = new Rect(0, 0, screen.X / scale, screen.Y / scale);
            var toScreen = Matrix3x2.CreateScale(scale);
            var node = canvas.Node;
            if (node.GetComponent<RectTransform>() is { } canvasRect)
            {
                canvasRect.Rect = area;
                canvasRect.LocalToScreen = toScreen;
            }
            Elements.Add(new UiElement(node, area, toScreen, false, default));
            ArrangeChildren(node, area);
            foreach (var child in node.ChildList)
            {
                Visit(child, area, toScreen, false, default);
            }
        }
        canvases.Clear();
    }

    private void FindCanvases(Node node)
    {
        if (!node.IsLive)
        {
            return;
        }
        if (node.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            canvases.Add((canvas, canvases.Count));
            // The search stops here, so a canvas nested below this one is not collected; Visit
            // reaches it as an ordinary node.
            return;
        }
        foreach (var child in node.ChildList)
        {
            FindCanvases(child);
        }
    }

    private void Visit(Node node, Rect parentRect, Matrix3x2 parentToScreen, bool clipped, Rect clip)
    {
        if (!node.IsLive)
        {
            return;
        }
        var placed = node.GetComponent<RectTransform>();
        // A node without a RectTransform takes over its parent's whole rectangle and turns about
        // the centre.
        var rect = placed?.Compute(parentRect) ?? parentRect;
        var offset = node.Transform.LocalPosition;
        rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        var pivot = placed is null ? rect.Center : rect.Position + placed.Pivot * rect.Size;
        // The factors apply from left to right: the pivot moves to the origin, scaling and
        // rotation happen there, and it moves back. With y down, the negated angle makes a
        // positive LocalRotation turn counterclockwise on screen.
        var local =
            Matrix3x2.CreateTranslation(-pivot) *
            Matrix3x2.CreateScale(node.Transform.LocalScale) *
            Matrix3x2.CreateRotation(-node.Transform.LocalRotation * MathF.PI / 180f) *
            Matrix3x2.CreateTranslation(pivot);
        var toScreen = local * parentToScreen;
        if (placed is not null)
        {
            placed.Rect = rect;
            placed.LocalToScreen = toScreen;
        }
        // Added before the mask is looked at, so a Mask clips the descendants but not its own
        // node.
        Elements.Add(new UiElement(node, rect, toScreen, clipped, clip));
        if (node.GetComponent<Mask>() is { Enabled: true })
        {
            var bounds = rect.TransformBounds(toScreen);
            // Nested masks narrow the clip to the area they share.
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        ArrangeChildren(node, rect);
        foreach (var child in node.ChildList)
        {
            Visit(child, rect, toScreen, clipped, clip);
        }
    }

    private static void ArrangeChildren(Node node, Rect rect)
    {
        if (node.GetComponent<GridLayout>() is { Enabled: true } grid)
        {
            grid.Arrange(node, rect);
        }
        if (node.GetComponent<RowLayout>() is { Enabled: true } row)
        {
            row.Arrange(node, rect);
        }
    }
}
