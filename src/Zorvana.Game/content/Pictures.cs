using System.Collections.Concurrent;
using System.Numerics;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Offline;

namespace Zorvana.Game.Content;

/// <summary>
/// The match's pictures and sounds as engine sprites and clips. Each is painted only when a host
/// first draws or plays it (never on the headless host) and is made once per run.
/// </summary>
public static class Pictures
{
    private const int BoardPixelsPerSquare = 80;
    private const int TokenPixels = 112;
    private const int DiePixels = 128;

    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new();
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new();

    public static Sprite Board(BoardDesign design) =>
        Make($"board/{design.Key}", new Vector2(BoardPainter.PictureSquares * BoardGeometry.CellSize), () => BoardPainter.Paint(design, BoardPixelsPerSquare));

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
        Make($"turn/{design.Key}/{colour}", new Vector2(BoardGeometry.CellSize * 6.5f), () => EffectPainter.PaintTurnFrame(design.SeatColours[(int)colour], 384));

    public static Sprite Burst(BoardDesign design, BoardColors colour) =>
        Make($"burst/{design.Key}/{colour}", new Vector2(BoardGeometry.CellSize * 2.2f), () => EffectPainter.PaintWinBurst(design.SeatColours[(int)colour], 160));

    public static Sprite Crown() => Make("results/crown", new Vector2(1.3f, 1f), () => EffectPainter.PaintCrown(130, 100));

    public static Sprite WinBurst(BoardDesign design, BoardColors colour) =>
        Make($"win/{design.Key}/{colour}", new Vector2(BoardGeometry.CellSize * 6.4f), () => EffectPainter.PaintWinBurst(design.SeatColours[(int)colour], 384));

    public static Sprite Panel(string key, Func<PixelCanvas> paint, Vector2 size) => Make($"panel/{key}", size, paint);

    public static AudioClip Sound(string key, Func<float[]> synthesize) =>
        Clips.GetOrAdd(key, name => new AudioClip(name, synthesize));

    private static Sprite Make(string key, Vector2 size, Func<PixelCanvas> paint) =>
        Sprites.GetOrAdd(key, name => new Sprite(name, size, () => ToImage(paint())));

    private static ImageData ToImage(PixelCanvas canvas) => new(canvas.Width, canvas.Height, canvas.ToRgbaBytes());
}
