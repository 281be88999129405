using System.Numerics;

namespace Zorvana.Engine.UI;

/// <summary>A text box in its node's rectangle. The words are in Content.</summary>
public sealed class Text : Component, Rendering.IColored
{
    private readonly TextLayout layout = new();
    private (string Content, float FontSize, float Width, bool Wrap, bool AutoShrink, float MinFontSize, ITextMeasurer? Measurer) laidOut;

    public string Content { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 32;

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks lines between words to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to MinFontSize) until the text fits the rectangle.</summary>
    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 10;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Shadow colour; a transparent colour draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(2, 2);

    /// <summary>Texts let taps through to what is below them unless this is set.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The lines for a box, laid out again only when the text or the box changed.</summary>
    internal TextLayout Layout(Rect box, ITextMeasurer measurer)
    {
        var key = (Content, FontSize, box.Width, Wrap, AutoShrink, MinFontSize, (ITextMeasurer?)measurer);
        if (laidOut == key)
        {
            return layout;
        }
        laidOut = key;
        var size = FontSize;
        layout.Build(Content, size, box.Width, Wrap, measurer);
        while (AutoShrink && size > MinFontSize && (layout.Height > box.Height || Widest() > box.Width))
        {
            size = MathF.Max(MinFontSize, size - 1);
            layout.Build(Content, size, box.Width, Wrap, measurer);
        }
        return layout;
    }

    /// <summary>The height the content takes at its full font size when wrapped to the width.</summary>
    public float PreferredHeight(float width, ITextMeasurer measurer)
    {
        var probe = new TextLayout();
        probe.Build(Content, FontSize, width, Wrap, measurer);
        return probe.Height;
    }

    private float Widest()
    {
        var widest = 0f;
        foreach (var (_, width) in layout.Lines)
        {
            widest = MathF.Max(widest, width);
        }
        return widest;
    }
}
