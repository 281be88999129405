namespace Zorvana.Game.Content;

/// <summary>How a board design draws the squares of the ring and the home lanes.</summary>
public enum TileShape
{
    RoundedSquare,
    Dot,
}
