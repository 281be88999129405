namespace Zorvana.Engine.Rendering;

/// <summary>How a partly filled picture (FillAmount below 1) shows its part.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A clockwise sweep from twelve o'clock.</summary>
    Radial360,
}
