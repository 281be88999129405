/*
 * Build refills Lines and the metrics from the measurer, and Height follows from both. A paragraph
 * that fits, or any paragraph when wrapping is off, becomes one line; the rest go through
 * WrapParagraph. An instance can be built repeatedly, as Text does while shrinking its font, and
 * each build replaces the former lines.
 */
namespace Zorvana.Engine.UI;

/// <summary>Lines of a text broken to a width: at explicit line breaks, and between words when wrapping.</summary>
internal sealed class TextLayout
{
    public List<(string Line, float Width)> Lines { get; } = [];

    public float LineHeight { get; private set; }

    public float Height => Lines.Count * LineHeight;

    public float FontSize { get; private set; }

    public void Build(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        Lines.Clear();
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize);
        foreach (var paragraph in text.Split('\n'))
        {
            var line = paragraph.TrimEnd('\r');
            if (!wrap || measurer.MeasureWidth(line, fontSize) <= maxWidth)
            {
                Lines.Add((line, measurer.MeasureWidth(line, fontSize)));
                continue;
            }
            WrapParagraph(line, fontSize, maxWidth, measurer);
        }
    }

    private void WrapParagraph(string paragraph, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var start = 0;
        while (start < paragraph.Length)
        {
            var end = start;
            var lastBreak = -1;
            // Grows the line one character at a time, measuring the whole span from start, and
            // remembers the last space that fitted.
            while (end < paragraph.Length && measurer.MeasureWidth(paragraph.AsSpan(start, end - start + 1), fontSize) <= maxWidth)
            {
                if (paragraph[end] == ' ')
                {
                    lastBreak = end;
                }
                end++;
            }
            // Backs up to a space only when text remains. With room for six characters, "one two"
            // stops at end 6 and is cut at 3, giving "one" and "two".
            if (end < paragraph.Length && lastBreak > start)
            {
                end = lastBreak;
            }
            // A single word wider than the box is cut where it no longer fits, keeping at least one character.
            end = Math.Max(end, start + 1);
            var line = paragraph[start..end].TrimEnd();
            Lines.Add((line, measurer.MeasureWidth(line, fontSize)));
            start = end;
            // Skips the spaces at the break so that the next line does not start with them.
            while (start < paragraph.Length && paragraph[start] == ' ')
            {
                start++;
            }
        }
    }
}
