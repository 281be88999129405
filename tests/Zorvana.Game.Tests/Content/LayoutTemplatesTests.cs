/*
 * Checks the templates that spread tokens sharing one square. A template has one child per group
 * size, the child at index n - 1 holding n slots, and each slot carries a token's offset, scale
 * and drawing order. The tests hold the slots to distinct places close to the square, and small
 * groups to a line along the square's direction.
 */
using System.Numerics;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Content;

namespace Zorvana.Game.Tests.Content;

public class LayoutTemplatesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_group_size_up_to_sixteen_has_distinct_slots_in_drawing_order(bool horizontal)
    {
        var template = LayoutTemplates.Build("template", horizontal);
        Assert.Equal(LayoutTemplates.MaxGroupSize, template.ChildCount);
        for (var size = 1; size <= LayoutTemplates.MaxGroupSize; size++)
        {
            var slots = template.GetChild(size - 1).Children;
            Assert.Equal(size, slots.Count);
            Assert.Equal(size, slots.Select(slot => slot.Transform.LocalPosition).Distinct().Count());
            // Sorting orders must be exactly 0 to size - 1 in child order, so overlapping tokens
            // are drawn in a fixed sequence with no ties.
            Assert.Equal(Enumerable.Range(0, size), slots.Select(slot => slot.GetComponent<SpriteRenderer>()!.SortingOrder));
            Assert.All(slots, slot => Assert.InRange(slot.Transform.LocalScale.X, 0.4f, size == 1 ? 1f : 0.8f));
            // Tokens stay on their square or just beside it.
            Assert.All(slots, slot => Assert.InRange(slot.Transform.LocalPosition.Length(), 0f, BoardGeometry.CellSize * 0.6f));
        }
        // A token alone on its square is neither moved nor shrunk; only larger groups are capped
        // at a scale of 0.8.
        Assert.Equal(Vector3.Zero, template.GetChild(0).GetChild(0).Transform.LocalPosition);
        Assert.Equal(1f, template.GetChild(0).GetChild(0).Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Small_groups_line_up_along_the_squares_direction(int size)
    {
        var across = LayoutTemplates.Build("h", horizontal: true).GetChild(size - 1).Children.Select(slot => slot.Transform.LocalPosition).ToArray();
        var upDown = LayoutTemplates.Build("v", horizontal: false).GetChild(size - 1).Children.Select(slot => slot.Transform.LocalPosition).ToArray();

        // The other axis must be exactly 0, so a pair or a trio never drifts sideways off the
        // line.
        Assert.All(across, p => Assert.Equal(0f, p.Y));
        Assert.All(upDown, p => Assert.Equal(0f, p.X));
        Assert.Equal(size, across.Select(p => p.X).Distinct().Count());
        Assert.Equal(size, upDown.Select(p => p.Y).Distinct().Count());
    }
}
