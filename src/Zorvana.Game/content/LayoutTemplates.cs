using System.Numerics;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// Builds the two layout templates for tokens that share a square: child k holds the arrangement
/// for k + 1 tokens, one slot per token with its offset from the square's centre, its scale and a
/// drawing-order offset. Tokens are set side by side along the square's direction, in up to four
/// rows across it, so that even sixteen tokens on one safe square all stay visible.
/// </summary>
public static class LayoutTemplates
{
    /// <summary>The largest group: four tokens of each of four seats on one safe square.</summary>
    public const int MaxGroupSize = GameConstant.TOTAL_TOKENS * 4;

    /// <summary>Room for a group along and across the square, in world units; a big group spills a little onto its neighbours.</summary>
    private const float Along = BoardGeometry.CellSize * 0.62f;
    private const float AlongBig = BoardGeometry.CellSize * 0.9f;
    private const float Across = BoardGeometry.CellSize * 0.5f;
    private const float AcrossBig = BoardGeometry.CellSize * 0.75f;

    public static Node Build(string name, bool horizontal)
    {
        var template = new Node(name);
        for (var count = 1; count <= MaxGroupSize; count++)
        {
            var arrangement = template.AddChild(new Node(count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            foreach (var (offset, scale, order) in Slots(count))
            {
                var slot = arrangement.AddChild(new Node($"slot{order}"));
                slot.Transform.LocalPosition = horizontal ? new Vector3(offset.X, offset.Y, 0) : new Vector3(offset.Y, -offset.X, 0);
                slot.Transform.LocalScale = new Vector2(scale);
                slot.AddComponent<SpriteRenderer>().SortingOrder = order;
            }
        }
        template.SetActive(false);
        return template;
    }

    /// <summary>Slots for a group of a size, laid along the x axis (the horizontal arrangement).</summary>
    public static IEnumerable<(Vector2 Offset, float Scale, int Order)> Slots(int count)
    {
        if (count == 1)
        {
            yield return (Vector2.Zero, 1f, 0);
            yield break;
        }
        var rows = count switch
        {
            <= 3 => 1,
            <= 8 => 2,
            <= 12 => 3,
            _ => 4,
        };
        var columns = (count + rows - 1) / rows;
        var stepAlong = columns > 1 ? (count <= 4 ? Along : AlongBig) / (columns - 1) : 0f;
        var stepAcross = rows > 1 ? (rows <= 2 ? Across : AcrossBig) / (rows - 1) : 0f;
        var scale = Math.Clamp(1.9f / (MathF.Max(columns, rows) + 0.5f), 0.42f, 0.78f);
        for (var i = 0; i < count; i++)
        {
            var row = i / columns;
            var column = i % columns;
            var inRow = Math.Min(columns, count - (row * columns));
            var x = (column - ((inRow - 1) / 2f)) * stepAlong;
            // Earlier rows sit higher, so later tokens (drawn on top) overlap them from below.
            var y = (((rows - 1) / 2f) - row) * stepAcross;
            yield return (new Vector2(x, y), scale, i);
        }
    }
}
