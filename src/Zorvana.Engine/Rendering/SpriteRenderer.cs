namespace Zorvana.Engine.Rendering;

/// <summary>Draws a sprite at its node in the world, ordered by sorting order, then hierarchy.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
