namespace Zorvana.Engine.UI;

/// <summary>The look of a selectable in each state: a tint over its image's own colour.</summary>
public sealed class ButtonStyle
{
    /// <summary>The look used by selectables that were given none.</summary>
    public static ButtonStyle Default { get; } = new();

    public Color NormalTint { get; init; } = Color.White;

    public Color HoverTint { get; init; } = new(235, 235, 235);

    public Color PressedTint { get; init; } = new(200, 200, 200);

    public Color DisabledTint { get; init; } = new(200, 200, 200, 128);

    public Color TintFor(SelectableState state) => state switch
    {
        SelectableState.Hover => HoverTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Disabled => DisabledTint,
        _ => NormalTint,
    };
}
