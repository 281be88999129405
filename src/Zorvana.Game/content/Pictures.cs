using System.Collections.Concurrent;
using System.Numerics;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// The match's pictures and sounds as engine sprites and clips. Each is painted only when a host
/// first draws or plays it (never on the headless host) and is made once per run. The large
/// pictures of the match (board, turn frames, bursts) are resizable: the host paints them at the
/// resolution they are shown at; the fixed pixel counts here are their resolution where none is known.
/// </summary>
public static class Pictures
{
    private const int BoardPixelsPerSquare = 80;
    private const int TokenPixels = 112;
    private const int DiePixels = 128;
    private const float TurnFrameSide = BoardGeometry.CellSize * 6.5f;
    private const float BurstSide = BoardGeometry.CellSize * 2.2f;
    private const float WinBurstSide = BoardGeometry.CellSize * 6.4f;

    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new();
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new();

    public static Sprite Board(BoardDesign design) =>
        MakeResizable($"board/{design.Key}", BoardPainter.PictureSquares * BoardGeometry.CellSize, BoardPixelsPerSquare / BoardGeometry.CellSize,
            pixelsPerUnit => BoardPainter.Paint(design, Pixels(pixelsPerUnit * BoardGeometry.CellSize)));

    public static Sprite Backdrop(BoardDesign design) =>
        Make($"backdrop/{design.Key}", new Vector2(16f, 10f), () => BackdropPainter.Paint(design, 320, 200));

    public static Sprite Token(BoardDesign design, BoardColors colour) =>
        Make($"token/{design.Key}/{colour}", new Vector2(TokenPainter.TokenWorldSize),
            () => TokenPainter.PaintToken(design.Tokens, design.SeatColours[(int)colour], colour, TokenPixels));

    public static Sprite Highlight() =>
        Make("token/highlight", new Vector2(TokenPainter.HighlightWorldSize), () => TokenPainter.PaintHighlight(TokenPixels + 48));

    public static Sprite FocusRing() =>
        Make("token/focus", new Vector2(TokenPainter.HighlightWorldSize), () => EffectPainter.PaintFocusRing(Rgba.Hex("#4CC9F0"), TokenPixels + 48));

    public static Sprite DieFace(DiceNumber value) =>
        Make($"die/face{(int)value + 1}", new Vector2(1f), () => DicePainter.PaintFace((int)value + 1, DiePixels));

    public static Sprite DieReady() =>
        Make("die/ready", new Vector2(1f), () => DicePainter.PaintReady(DiePixels));

    public static Sprite DieTumble(int frame) =>
        Make($"die/tumble{frame}", new Vector2(1f), () => DicePainter.PaintTumbleFrame(frame, DiePixels));

    public static Sprite TurnFrame(BoardDesign design, BoardColors colour) =>
        MakeResizable($"turn/{design.Key}/{colour}", TurnFrameSide, 384 / TurnFrameSide,
            pixelsPerUnit => EffectPainter.PaintTurnFrame(design.SeatColours[(int)colour], Pixels(pixelsPerUnit * TurnFrameSide)));

    public static Sprite Burst(BoardDesign design, BoardColors colour) =>
        MakeResizable($"burst/{design.Key}/{colour}", BurstSide, 160 / BurstSide,
            pixelsPerUnit => EffectPainter.PaintWinBurst(design.SeatColours[(int)colour], Pixels(pixelsPerUnit * BurstSide)));

    public static Sprite Crown() => Make("results/crown", new Vector2(1.3f, 1f), () => EffectPainter.PaintCrown(130, 100));

    public static Sprite WinBurst(BoardDesign design, BoardColors colour) =>
        MakeResizable($"win/{design.Key}/{colour}", WinBurstSide, 384 / WinBurstSide,
            pixelsPerUnit => EffectPainter.PaintWinBurst(design.SeatColours[(int)colour], Pixels(pixelsPerUnit * WinBurstSide)));

    public static Sprite Panel(string key, Func<PixelCanvas> paint, Vector2 size) => Make($"panel/{key}", size, paint);

    public static AudioClip Sound(string key, Func<float[]> synthesize) =>
        Clips.GetOrAdd(key, name => new AudioClip(name, synthesize));

    private static Sprite Make(string key, Vector2 size, Func<PixelCanvas> paint) =>
        Sprites.GetOrAdd(key, name => new Sprite(name, size, () => ToImage(paint())));

    /// <summary>A square picture of this side in world units, painted at any number of pixels per unit.</summary>
    private static Sprite MakeResizable(string key, float side, float pixelsPerUnit, Func<float, PixelCanvas> paint) =>
        Sprites.GetOrAdd(key, name => new Sprite(name, new Vector2(side), shown => ToImage(paint(shown)), pixelsPerUnit));

    // Whole pixels covering the length; a hair over a whole number (float error) does not add a pixel.
    private static int Pixels(float length) => Math.Max(1, (int)MathF.Ceiling(length - 0.01f));

    private static ImageData ToImage(PixelCanvas canvas) => new(canvas.Width, canvas.Height, canvas.ToRgbaBytes());
}
