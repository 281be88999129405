using System.Numerics;

namespace Zorvana.Engine.UI;

/// <summary>Places the node's active children in cells, left to right and then down.</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Space from the rectangle's left and top edges to the first cell.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    internal void Arrange(Node node, Rect rect)
    {
        var columns = Columns > 0 ? Columns
            : Math.Max(1, (int)((rect.Width - Padding.X + Spacing.X) / (CellSize.X + Spacing.X)));
        var index = 0;
        foreach (var child in node.ChildList)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } placed)
            {
                continue;
            }
            var cell = new Vector2(index % columns, index / columns);
            placed.AnchorMin = Vector2.Zero;
            placed.AnchorMax = Vector2.Zero;
            placed.SizeDelta = CellSize;
            placed.AnchoredPosition = Padding + cell * (CellSize + Spacing) + placed.Pivot * CellSize;
            index++;
        }
    }
}
