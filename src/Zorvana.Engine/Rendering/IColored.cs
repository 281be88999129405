namespace Zorvana.Engine.Rendering;

/// <summary>Something drawn with a colour that tweens can change.</summary>
public interface IColored
{
    Color Color { get; set; }
}
