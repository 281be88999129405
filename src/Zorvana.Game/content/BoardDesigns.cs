/*
 * Holds the board designs as ready-made values and picks one by board number in ForBoard. Each is
 * built once and the same instance goes to every caller, so writing into its SeatColours array
 * would change that board everywhere. A new design needs both a field and a case in ForBoard, or
 * its number falls back to Porcelain.
 */
namespace Zorvana.Game.Content;

/// <summary>The three board designs, by board number 1 to 3.</summary>
public static class BoardDesigns
{
    /// <summary>
    /// Also the fallback for unknown numbers. SeatColours must keep the order blue, yellow, green,
    /// red, because it is read by board colour index.
    /// </summary>
    public static readonly BoardDesign Porcelain = new()
    {
        Key = "porcelain",
        SeatColours = [Rgba.Hex("#3B82F6"), Rgba.Hex("#F5B700"), Rgba.Hex("#22A36A"), Rgba.Hex("#E5484D")],
        BackdropTop = Rgba.Hex("#EEF2F8"),
        BackdropBottom = Rgba.Hex("#C9D3E2"),
        Slab = Rgba.Hex("#E2E8F0"),
        Tile = Rgba.Hex("#FFFFFF"),
        TileShade = Rgba.Hex("#B7C2D3"),
        Star = Rgba.Hex("#A3AFC2"),
        MarkOnColour = Rgba.Hex("#FFFFFF"),
        YardPanel = Rgba.Hex("#FFFFFF"),
        Tiles = TileShape.RoundedSquare,
        GlowingYards = false,
        Tokens = TokenStyle.Glossy,
        PanelPlate = Rgba.Hex("#FFFFFFE6"),
        PanelText = Rgba.Hex("#1F2937"),
    };

    /// <summary>
    /// The one design with GlowingYards on. Its marks are dark, unlike the light marks of the other
    /// two, to stand out on the bright seat colours.
    /// </summary>
    public static readonly BoardDesign Midnight = new()
    {
        Key = "midnight",
        SeatColours = [Rgba.Hex("#4CC9F0"), Rgba.Hex("#FFD23F"), Rgba.Hex("#3DDC97"), Rgba.Hex("#FF5D73")],
        BackdropTop = Rgba.Hex("#1C2640"),
        BackdropBottom = Rgba.Hex("#0A0E1A"),
        Slab = Rgba.Hex("#141B30"),
        Tile = Rgba.Hex("#26304F"),
        TileShade = Rgba.Hex("#0B1020"),
        Star = Rgba.Hex("#FFD23F"),
        MarkOnColour = Rgba.Hex("#0F1424"),
        YardPanel = Rgba.Hex("#1B2340"),
        Tiles = TileShape.RoundedSquare,
        GlowingYards = true,
        Tokens = TokenStyle.NeonRing,
        PanelPlate = Rgba.Hex("#1B2340E6"),
        PanelText = Rgba.Hex("#E8ECF8"),
    };

    /// <summary>
    /// The one design with dot tiles; marks and yard panels share one cream colour.
    /// </summary>
    public static readonly BoardDesign Terracotta = new()
    {
        Key = "terracotta",
        SeatColours = [Rgba.Hex("#2F7F9E"), Rgba.Hex("#E0A526"), Rgba.Hex("#6A994E"), Rgba.Hex("#C8553D")],
        BackdropTop = Rgba.Hex("#F4E6CC"),
        BackdropBottom = Rgba.Hex("#D8BC90"),
        Slab = Rgba.Hex("#FBF4E6"),
        Tile = Rgba.Hex("#EFE1C6"),
        TileShade = Rgba.Hex("#D5C09A"),
        Star = Rgba.Hex("#B08A4E"),
        MarkOnColour = Rgba.Hex("#FFF8EC"),
        YardPanel = Rgba.Hex("#FFF8EC"),
        Tiles = TileShape.Dot,
        GlowingYards = false,
        Tokens = TokenStyle.Gem,
        PanelPlate = Rgba.Hex("#FFF8ECE6"),
        PanelText = Rgba.Hex("#4A3621"),
    };

    /// <summary>The design of a board number; numbers outside 1 to 3 get the first design.</summary>
    public static BoardDesign ForBoard(int boardNumber) => boardNumber switch
    {
        2 => Midnight,
        3 => Terracotta,
        _ => Porcelain,
    };
}
