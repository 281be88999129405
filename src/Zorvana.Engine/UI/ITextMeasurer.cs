namespace Zorvana.Engine.UI;

/// <summary>
/// Font metrics for wrapping and aligning text. The desktop supplies the real font's metrics;
/// headless runs use an approximation. Sizes are in the same units as the font size given.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of the text on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
