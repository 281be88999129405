namespace Zorvana.Engine.UI;

/// <summary>Clips the node's descendants to its rectangle (to its screen bounds when rotated).</summary>
public sealed class Mask : Component
{
}
