namespace Shopfloor.Engine.UI;

/// <summary>
/// Breaks a text into lines for a width: at explicit newlines, after spaces, and inside a word
/// only when the word alone is wider than the line. Measuring and drawing share it so they agree.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Widest line, pixels.</summary>
    public float width { get; private set; }

    /// <summary>Height of all lines, pixels.</summary>
    public float height { get; private set; }

    /// <summary>Distance from one line's top to the next, pixels.</summary>
    public float lineHeight { get; private set; }

    public float fontSize { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> of infinity means no wrapping.</summary>
    public void Build(string text, float size, bool bold, float maxWidth, float lineSpacing, ITextMeasurer measurer)
    {
        lines.Clear();
        width = 0f;
        fontSize = size;
        lineHeight = measurer.LineHeight(size) * (float.IsFinite(lineSpacing) && lineSpacing > 0f ? lineSpacing : 1f);
        text ??= string.Empty;
        int lineStart = 0;
        float lineWidth = 0f;
        int lastBreak = -1;      // index just after the last space on this line
        float widthAtBreak = 0f; // line width up to (not including) that space run
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth);
                i++;
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            int cp = c;
            int units = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                units = 2;
            }
            float adv = measurer.Advance(cp, size, bold);
            if (c == ' ')
            {
                if (lastBreak != i)
                {
                    widthAtBreak = lineWidth;
                }
                lineWidth += adv;
                i++;
                lastBreak = i;
                continue;
            }
            if (lineWidth + adv > maxWidth + 0.01f && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    AddLine(lineStart, TrimEnd(text, lineStart, lastBreak), widthAtBreak);
                    lineStart = lastBreak;
                    lineWidth = Measure(text, lineStart, i, size, bold, measurer);
                }
                else
                {
                    AddLine(lineStart, i - lineStart, lineWidth);
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastBreak = -1;
            }
            lineWidth += adv;
            i += units;
        }
        float trailing = lastBreak == text.Length && lastBreak > lineStart ? widthAtBreak : lineWidth;
        AddLine(lineStart, lastBreak == text.Length ? TrimEnd(text, lineStart, text.Length) : text.Length - lineStart, trailing);
        height = lines.Count * lineHeight;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        return end - start;
    }

    private static float Measure(string text, int from, int to, float size, bool bold, ITextMeasurer m)
    {
        float w = 0f;
        for (int k = from; k < to; k++)
        {
            w += m.Advance(text[k], size, bold);
        }
        return w;
    }

    private void AddLine(int start, int length, float lineWidth)
    {
        lines.Add(new TextLine { start = start, length = length, width = lineWidth });
        if (lineWidth > width)
        {
            width = lineWidth;
        }
    }
}
