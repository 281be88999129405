using System.Numerics;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Rendering;

/// <summary>
/// One thing to draw, in screen pixels. The unrotated destination is the rectangle at Position with
/// Size; it is turned by Rotation degrees clockwise (as seen on the screen) about Position + Origin.
/// Raylib draws it with DrawTexturePro(texture, source, new(Position + Origin, Size), Origin, Rotation).
/// Two commands are equal when they draw the same thing the same way (sprites by reference), which
/// is how a frame knows it draws what the last one drew.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 Size { get; init; }

    public Vector2 Origin { get; init; }

    /// <summary>Degrees clockwise on the screen.</summary>
    public float Rotation { get; init; }

    /// <summary>Sprite tint, rectangle fill or text colour.</summary>
    public Color Color { get; init; }

    /// <summary>Sprite commands: the picture; hosts make one texture per Sprite.Key.</summary>
    public Sprite? Sprite { get; init; }

    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    /// <summary>Rectangle commands: corner radius in pixels.</summary>
    public float CornerRadius { get; init; }

    public FillMethod FillMethod { get; init; }

    /// <summary>0..1, the part shown when FillMethod is not None.</summary>
    public float FillAmount { get; init; }

    /// <summary>Text commands: the line, already wrapped and aligned by the engine's text measurer.</summary>
    public string? Text { get; init; }

    /// <summary>Text commands: font size in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Text commands: the alignment of the text box the line came from.</summary>
    public TextAlignment Alignment { get; init; }

    /// <summary>Text commands: outline drawn around the glyphs when OutlineWidth is above zero.</summary>
    public Color OutlineColor { get; init; }

    public float OutlineWidth { get; init; }

    /// <summary>Text commands: a shadow copy drawn first, offset in pixels, when its alpha is above zero.</summary>
    public Color ShadowColor { get; init; }

    public Vector2 ShadowOffset { get; init; }

    /// <summary>When true, only the part inside Clip (screen pixels) is drawn.</summary>
    public bool IsClipped { get; init; }

    public Rect Clip { get; init; }

    /// <summary>Sprite commands in the world: the renderer's sorting order.</summary>
    public int SortingOrder { get; init; }

    /// <summary>Maps the unit square (0..1, y down) onto the destination on the screen.</summary>
    public Matrix3x2 Transform =>
        Matrix3x2.CreateScale(Size) *
        Matrix3x2.CreateTranslation(-Origin) *
        Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(Position + Origin);
}
