/*
 * Picks the axis along which RowLayout places a node's children.
 */
namespace Zorvana.Engine.UI;

public enum LayoutDirection
{
    Horizontal,
    Vertical,
}
