/*
 * Arrange measures the active children that have a RectTransform, picks a start from Alignment,
 * then writes anchors and AnchoredPosition so that they follow one another. UiLayout calls it
 * before visiting the children, whose Compute then turns those values into rectangles. Sizes are
 * read from SizeDelta and left alone.
 */
using System.Numerics;

namespace Zorvana.Engine.UI;

/// <summary>Places the node's active children one after another, keeping their sizes, centred across.</summary>
public sealed class RowLayout : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Horizontal;

    public float Spacing { get; set; }

    /// <summary>Space kept free at both ends of the row.</summary>
    public float Padding { get; set; }

    public LayoutAlignment Alignment { get; set; } = LayoutAlignment.Start;

    internal void Arrange(Node node, Rect rect)
    {
        var horizontal = Direction == LayoutDirection.Horizontal;
        var total = 0f;
        var count = 0;
        foreach (var child in node.ChildList)
        {
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } placed)
            {
                total += horizontal ? placed.SizeDelta.X : placed.SizeDelta.Y;
                count++;
            }
        }
        // Gaps lie only between children: three children with Spacing 10 add 20, and none add 0.
        total += Math.Max(0, count - 1) * Spacing;
        var length = horizontal ? rect.Width : rect.Height;
        // Centring leaves Padding out; a total longer than the row gives a negative start, so the
        // children overflow both ends evenly.
        var along = Alignment switch
        {
            LayoutAlignment.Center => (length - total) / 2,
            LayoutAlignment.End => length - Padding - total,
            _ => Padding,
        };
        var across = (horizontal ? rect.Height : rect.Width) / 2;
        foreach (var child in node.ChildList)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } placed)
            {
                continue;
            }
            var size = placed.SizeDelta;
            var extent = horizontal ? size.X : size.Y;
            var topLeft = horizontal
                ? new Vector2(along, across - size.Y / 2)
                : new Vector2(across - size.X / 2, along);
            // With both anchors at the top-left, Compute yields a size of exactly SizeDelta, and
            // the added Pivot * size cancels the pivot shift it subtracts.
            placed.AnchorMin = Vector2.Zero;
            placed.AnchorMax = Vector2.Zero;
            placed.AnchoredPosition = topLeft + placed.Pivot * size;
            along += extent + Spacing;
        }
    }
}
