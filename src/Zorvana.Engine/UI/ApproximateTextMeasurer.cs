namespace Zorvana.Engine.UI;

/// <summary>Fixed-width metrics for runs without a font: every UTF-16 code unit is half an em wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
