using System.Numerics;
using Zorvana.Engine;

namespace Zorvana.Game.Offline;

/// <summary>
/// How the match screen uses the window: the camera shows a view 6.5 world units wide while the
/// window is tall enough, and otherwise 6.5 units tall, so the whole board shows whichever side is
/// shorter. The seats' panels go beside the board on a wide window and above and below it on a
/// tall one; where the spare room is too small for them, the board shrinks until they fit.
/// </summary>
public readonly record struct MatchViewLayout(float OrthographicSize, bool PanelsBeside, float CanvasScale)
{
    public const float ViewExtent = 6.5f;

    /// <summary>The canvas is laid out for this window size and scaled to the actual one.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 800);

    /// <summary>A seat panel's size in canvas units, with the gap it keeps from the board and the window's edge.</summary>
    public static readonly Vector2 PanelSize = new(210, 170);

    public const float PanelMargin = 14f;

    /// <summary>Fits the camera to the window for the match.</summary>
    public static void FitCamera(EngineContext context) =>
        context.MainCamera.OrthographicSize = For(context.Screen.Width, context.Screen.Height).OrthographicSize;

    public static MatchViewLayout For(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return new MatchViewLayout(ViewExtent * 0.5f, true, 1f);
        }
        float width = screenWidth;
        float height = screenHeight;
        var canvasScale = MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y);
        var fitsWhole = MathF.Max(height * ViewExtent / width * 0.5f, ViewExtent * 0.5f);
        var besideRoom = width - (2f * ((PanelSize.X + (2f * PanelMargin)) * canvasScale));
        var aboveRoom = height - (2f * ((PanelSize.Y + (2f * PanelMargin)) * canvasScale));
        var beside = besideRoom > 0 ? MathF.Max(fitsWhole, height * ViewExtent / besideRoom * 0.5f) : float.MaxValue;
        var above = aboveRoom > 0 ? MathF.Max(fitsWhole, height * ViewExtent / aboveRoom * 0.5f) : float.MaxValue;
        if (beside == float.MaxValue && above == float.MaxValue)
        {
            return new MatchViewLayout(fitsWhole, true, canvasScale);
        }
        return beside <= above
            ? new MatchViewLayout(beside, true, canvasScale)
            : new MatchViewLayout(above, false, canvasScale);
    }
}
