namespace Zorvana.Game.Content;

/// <summary>The look of a board design's token set.</summary>
public enum TokenStyle
{
    /// <summary>A glossy coloured disc with a white rim and a white mark.</summary>
    Glossy,

    /// <summary>A dark disc inside a glowing coloured ring, the mark in the colour.</summary>
    NeonRing,

    /// <summary>A faceted coloured gem with a cream mark.</summary>
    Gem,
}
