namespace Ragduel.Platform;

/// <summary>
/// A label's text broken into lines. It is kept until the text, size, wrap width or measurer change,
/// so drawing a label that did not change measures nothing.
/// </summary>
public sealed class TextLayout
{
    // Room for a few lines from the start: a label first shown in play (a hit word) allocates nothing.
    private readonly List<TextLine> lines = new(4);

    /// <summary>The lines, top first.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The font size the lines were measured at, in canvas units (smaller than asked when shrunk to fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between line tops, in canvas units.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the longest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>Rises on every new layout, so drawing caches know when to rebuild.</summary>
    public int Version { get; private set; }

    internal void Build(string text, float fontSize, float lineSpacing, float wrapWidth, ITextMeasurer measurer)
    {
        lines.Clear();
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        Width = 0f;
        Version++;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            BreakParagraph(text, start, end, fontSize, wrapWidth, measurer);
            start = end + 1;
        }
    }

    // Greedy breaking at spaces; a word longer than the line is cut between letters.
    private void BreakParagraph(string text, int start, int end, float size, float wrapWidth, ITextMeasurer m)
    {
        if (end > start && text[end - 1] == '\r') end--;
        var lineStart = start;
        while (true)
        {
            var full = m.MeasureWidth(text.AsSpan(lineStart, end - lineStart), size);
            if (wrapWidth <= 0f || full <= wrapWidth)
            {
                Add(lineStart, end - lineStart, full);
                return;
            }
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (text[i] != ' ') continue;
                if (m.MeasureWidth(text.AsSpan(lineStart, i - lineStart), size) > wrapWidth) break;
                breakAt = i;
            }
            if (breakAt < 0)
            {
                // One word wider than the line: cut it where it stops fitting (at least one letter).
                breakAt = lineStart + 1;
                while (breakAt < end && m.MeasureWidth(text.AsSpan(lineStart, breakAt + 1 - lineStart), size) <= wrapWidth) breakAt++;
                Add(lineStart, breakAt - lineStart, m.MeasureWidth(text.AsSpan(lineStart, breakAt - lineStart), size));
                lineStart = breakAt;
            }
            else
            {
                // Spaces at the break belong to neither line, or centred text would sit off centre.
                var lineEnd = breakAt;
                while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
                Add(lineStart, lineEnd - lineStart, m.MeasureWidth(text.AsSpan(lineStart, lineEnd - lineStart), size));
                lineStart = breakAt + 1;
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
            }
            if (lineStart >= end) return;
        }
    }

    private void Add(int start, int length, float width)
    {
        lines.Add(new TextLine(start, length, width));
        if (width > Width) Width = width;
    }
}
