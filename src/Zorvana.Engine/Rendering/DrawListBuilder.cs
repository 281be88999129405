/*
 * Refills the caller's draw list each time Build runs. It first copies the frame's number, screen
 * size and clear colour, then Collect walks the active and persistent scenes depth first,
 * numbering each drawable renderer. The sorted renderers become commands through SpriteCommand,
 * and the UI appends its own last. The renderer list and counter are reused between calls, so
 * Build must not run concurrently on one instance.
 */
using System.Numerics;

namespace Zorvana.Engine.Rendering;

/// <summary>Builds the frame's draw list: world sprites sorted, then the UI on top.</summary>
internal sealed class DrawListBuilder
{
    private readonly List<(SpriteRenderer Renderer, int Order)> renderers = [];
    private readonly EngineContext context;
    private int hierarchyOrder;

    public DrawListBuilder(EngineContext context) => this.context = context;

    public void Build(DrawList list)
    {
        list.Clear();
        list.Frame = context.Time.FrameCount;
        list.ScreenWidth = context.Screen.Width;
        list.ScreenHeight = context.Screen.Height;
        list.ClearColor = context.MainCamera.BackgroundColor;
        renderers.Clear();
        hierarchyOrder = 0;
        foreach (var root in context.Scenes.ActiveScene.RootList)
        {
            Collect(root);
        }
        // Walked second, so persistent sprites cover active-scene ones of equal sorting order.
        foreach (var root in context.Scenes.PersistentScene.RootList)
        {
            Collect(root);
        }
        // List.Sort is not stable, so the collection number has to break ties.
        renderers.Sort(static (a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder
            ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : a.Order.CompareTo(b.Order));
        foreach (var (renderer, _) in renderers)
        {
            list.Add(SpriteCommand(renderer));
        }
        // Drops the references so that the list does not keep renderers alive between frames.
        renderers.Clear();
        context.Ui.Draw(list);
    }

    private void Collect(Node node)
    {
        if (!node.IsLive)
        {
            // Returning here skips the whole subtree, not just this node.
            return;
        }
        foreach (var component in node.ComponentList)
        {
            if (component is SpriteRenderer { Enabled: true, Sprite: not null } renderer)
            {
                renderers.Add((renderer, hierarchyOrder++));
            }
        }
        foreach (var child in node.ChildList)
        {
            Collect(child);
        }
    }

    private DrawCommand SpriteCommand(SpriteRenderer renderer)
    {
        var camera = context.MainCamera;
        var sprite = renderer.Sprite!;
        var transform = renderer.Node.Transform;
        var scale = transform.LossyScale;
        // Sizes stay positive; a negative scale is expressed as a flip below.
        var size = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * camera.PixelsPerUnit;
        var pivotOnScreen = camera.WorldToScreen(transform.Position);
        // The pivot's y runs upwards and the origin's downwards: pivot (0.5, 0) on a 100 by 200
        // sprite gives origin (50, 200).
        var origin = new Vector2(sprite.Pivot.X * size.X, (1 - sprite.Pivot.Y) * size.Y);
        // Rotation changes sign because the y axis is turned over, and a negative scale toggles
        // the renderer's own flip, so the two together cancel out.
        return new DrawCommand
        {
            Kind = DrawCommandKind.Sprite,
            Sprite = sprite,
            Position = pivotOnScreen - origin,
            Size = size,
            Origin = origin,
            Rotation = -transform.Rotation,
            Color = renderer.Color,
            FlipX = renderer.FlipX ^ scale.X < 0,
            FlipY = renderer.FlipY ^ scale.Y < 0,
            FillAmount = 1,
            SortingOrder = renderer.SortingOrder,
        };
    }
}
