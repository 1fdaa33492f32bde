/*
 * Turns a text into (start, length) spans, one per line, appended to the caller's list without
 * clearing it; widths come only from the measure callback. Wrap cuts at line feeds and hands each
 * stretch to Paragraph, which adds at least one span, so blank lines survive. Paragraph takes the
 * rest whole when it fits, and otherwise breaks off one line and tries again from there.
 */
namespace Blendraw.Engine.UI;

/// <summary>Breaks a text into lines no wider than a width: at line breaks, at spaces, inside over-long words.</summary>
internal static class TextWrapper
{
    /// <summary><paramref name="measure"/> gives the width of the text from a start index over a length.</summary>
    public static void Wrap(string text, float width, Func<int, int, float> measure, List<(int Start, int Length)> into)
    {
        var start = 0;
        // Running one past the last character closes the final paragraph: an empty text gives
        // (0,0), and "a\n" gives (0,1) and (2,0).
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i;
            if (end > start && text[end - 1] == '\r') end--;
            Paragraph(text, start, end, width, measure, into);
            start = i + 1;
        }
    }

    private static void Paragraph(string text, int start, int end, float width, Func<int, int, float> measure, List<(int, int)> into)
    {
        if (start >= end || float.IsPositiveInfinity(width))
        {
            into.Add((start, Math.Max(0, TrimEnd(text, start, end) - start)));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // Trailing spaces are left out of the width, so they alone cannot force a break.
            var restEnd = TrimEnd(text, lineStart, end);
            if (measure(lineStart, restEnd - lineStart) <= width)
            {
                into.Add((lineStart, restEnd - lineStart));
                return;
            }
            var lastSpace = -1;
            var i = lineStart;
            var broke = false;
            while (i < end)
            {
                // A surrogate pair advances as one step, so a break cannot split it.
                var next = i + (char.IsHighSurrogate(text[i]) && i + 1 < end ? 2 : 1);
                if (text[i] == ' ')
                {
                    if (i > lineStart) lastSpace = i;
                    i = next;
                    continue;
                }
                // With one unit per character and width 4, "aa bbb" overflows at index 4; the
                // space at 2 gives (0,2), and the next line starts at 3.
                if (measure(lineStart, next - lineStart) > width)
                {
                    int lineEnd, nextStart;
                    if (lastSpace > lineStart)
                    {
                        lineEnd = TrimEnd(text, lineStart, lastSpace);
                        nextStart = lastSpace + 1;
                    }
                    else if (i > lineStart)
                    {
                        lineEnd = i;
                        nextStart = i;
                    }
                    else
                    {
                        // A single glyph wider than the line still takes a line of its own.
                        lineEnd = next;
                        // Moving past the glyph guarantees progress; staying on it would loop
                        // forever.
                        nextStart = next;
                    }
                    into.Add((lineStart, lineEnd - lineStart));
                    while (nextStart < end && text[nextStart] == ' ') nextStart++;
                    lineStart = nextStart;
                    broke = true;
                    break;
                }
                i = next;
            }
            if (!broke)
            {
                into.Add((lineStart, restEnd - lineStart));
                return;
            }
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
