namespace Zorvana.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>A sprite's picture stretched over the destination, tinted by Color.</summary>
    Sprite,

    /// <summary>A filled rectangle, with rounded corners when CornerRadius is above zero.</summary>
    Rectangle,

    /// <summary>One line of text whose top-left corner is Position.</summary>
    Text,
}
