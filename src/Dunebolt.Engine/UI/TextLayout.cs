namespace Dunebolt.Engine.UI;

/// <summary>One laid-out line: a range of the text and its width in pixels of the given size.</summary>
public readonly record struct TextLine(int start, int length, float width);

/// <summary>Breaks text into lines (at newlines, and at spaces when wrapping) and measures it.</summary>
public static class TextLayout
{
    /// <summary>The pen advance of one character; digits share one width when <paramref name="tabular"/>.</summary>
    public static float Advance(char c, float size, bool bold, bool tabular, ITextMetrics m)
    {
        if (tabular && c >= '0' && c <= '9')
            return TabularDigitWidth(bold, m) * size;
        return m.Advance(c, bold) * size;
    }

    public static float TabularDigitWidth(bool bold, ITextMetrics m)
    {
        float w = 0;
        for (char d = '0'; d <= '9'; d++)
            w = MathF.Max(w, m.Advance(d, bold));
        return w;
    }

    public static float Width(string text, int start, int length, float size, bool bold, bool tabular, ITextMetrics m)
    {
        float w = 0;
        for (int i = start; i < start + length; i++)
            w += Advance(text[i], size, bold, tabular, m);
        return w;
    }

    /// <summary>The lines of <paramref name="text"/>; with <paramref name="wrapWidth"/> set, words move down to fit it.</summary>
    public static List<TextLine> Lines(string text, float size, bool bold, bool tabular, float? wrapWidth, ITextMetrics m)
    {
        var lines = new List<TextLine>();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            if (wrapWidth is float max)
                Wrap(text, lineStart, i - lineStart, size, bold, tabular, max, m, lines);
            else
                lines.Add(new TextLine(lineStart, i - lineStart, Width(text, lineStart, i - lineStart, size, bold, tabular, m)));
            lineStart = i + 1;
        }
        return lines;
    }

    static void Wrap(string text, int start, int length, float size, bool bold, bool tabular, float max, ITextMetrics m, List<TextLine> lines)
    {
        int end = start + length;
        int lineStart = start;
        while (true)
        {
            // Take words while they fit; a single word wider than the line is broken at the character that overflows.
            int lastBreak = -1;
            float w = 0;
            int i = lineStart;
            for (; i < end; i++)
            {
                float a = Advance(text[i], size, bold, tabular, m);
                if (text[i] == ' ')
                    lastBreak = i;
                if (w + a > max && text[i] != ' ' && i > lineStart)
                    break;
                w += a;
            }
            if (i >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, Width(text, lineStart, end - lineStart, size, bold, tabular, m)));
                return;
            }
            int cut = lastBreak > lineStart ? lastBreak : i;
            int len = cut - lineStart;
            while (len > 0 && text[lineStart + len - 1] == ' ')
                len--;
            lines.Add(new TextLine(lineStart, len, Width(text, lineStart, len, size, bold, tabular, m)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
                return;
        }
    }
}
