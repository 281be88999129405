namespace Zorvana.Game.Content;

/// <summary>The colours and shapes of one board design and its token set.</summary>
public sealed record BoardDesign
{
    public required string Key { get; init; }

    /// <summary>The four seat colours, indexed by board colour (blue, yellow, green, red).</summary>
    public required Rgba[] SeatColours { get; init; }

    public required Rgba BackdropTop { get; init; }
    public required Rgba BackdropBottom { get; init; }
    public required Rgba Slab { get; init; }
    public required Rgba Tile { get; init; }
    public required Rgba TileShade { get; init; }
    public required Rgba Star { get; init; }

    /// <summary>Colour of the marks drawn on coloured areas of the board.</summary>
    public required Rgba MarkOnColour { get; init; }

    /// <summary>Colour of the yard's inner panel, where the tokens wait.</summary>
    public required Rgba YardPanel { get; init; }

    public required TileShape Tiles { get; init; }

    /// <summary>Yards drawn as glowing outlines on the slab rather than filled corners.</summary>
    public required bool GlowingYards { get; init; }

    public required TokenStyle Tokens { get; init; }

    /// <summary>Colour of the panels' name plates on this board.</summary>
    public required Rgba PanelPlate { get; init; }

    public required Rgba PanelText { get; init; }
}
