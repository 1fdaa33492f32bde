using System.Text;

namespace Blendraw.Engine.Text;

/// <summary>
/// Turns Arabic text in reading order into what a plain left-to-right glyph renderer can draw: each letter
/// replaced by its contextual presentation form (lam-alef as one ligature), and each line put in visual
/// order, with runs of Latin words and numbers still reading left to right inside it.
/// </summary>
public static class ArabicShaper
{
    /// <summary>
    /// Shapes and reorders <paramref name="text"/> line by line; line breaks (LF or CRLF) stay where they were.
    /// Harakat are dropped unless <paramref name="showDiacritics"/>; kept marks follow their letter and do
    /// not break its joining. Text without any Arabic character comes back unchanged, and so does a line
    /// without Arabic inside Arabic text.
    /// </summary>
    public static string Fix(string text, bool showDiacritics = false, bool useEasternDigits = false)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        if (!ContainsArabic(text)) return text;

        var result = new StringBuilder(text.Length + 8);
        var logical = new List<int>();
        var shaped = new List<int>();
        int start = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            int lineEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            var line = text.AsSpan(start, lineEnd - start);
            if (ContainsArabic(line))
            {
                Decode(line, logical, showDiacritics, useEasternDigits);
                Join(logical, shaped);
                VisualOrder.Append(shaped, result);
            }
            else
            {
                result.Append(line);
            }
            result.Append(text, lineEnd, end - lineEnd); // the CR of a CRLF
            if (newline < 0) break;
            result.Append('\n');
            start = newline + 1;
        }
        return result.ToString();
    }

    private static bool ContainsArabic(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (ArabicLetterForms.IsArabicRange(c)) return true;
        return false;
    }

    /// <summary>Code points of a line, with the marks we do not show left out and digits converted.</summary>
    private static void Decode(ReadOnlySpan<char> line, List<int> into, bool showDiacritics, bool useEasternDigits)
    {
        into.Clear();
        int i = 0;
        while (i < line.Length)
        {
            int cp;
            if (Rune.DecodeFromUtf16(line[i..], out var rune, out int used) == System.Buffers.OperationStatus.Done)
            {
                cp = rune.Value;
                i += used;
            }
            else
            {
                cp = line[i]; // a lone surrogate is passed through as it is
                i++;
            }
            if (!showDiacritics && ArabicLetterForms.IsArabicMark(cp)) continue;
            if (useEasternDigits && cp is >= '0' and <= '9') cp = 0x0660 + (cp - '0');
            into.Add(cp);
        }
    }

    /// <summary>Replaces letters by their joined forms, working in reading order.</summary>
    private static void Join(List<int> cps, List<int> into)
    {
        into.Clear();
        int n = cps.Count;
        bool previousJoinsForward = false; // the last letter (marks skipped) would connect to a letter after it
        for (int i = 0; i < n; i++)
        {
            int cp = cps[i];
            var type = ArabicLetterForms.TypeOf(cp);
            if (type == JoiningType.Transparent)
            {
                into.Add(cp);
                continue;
            }

            int next = i + 1;
            while (next < n && ArabicLetterForms.TypeOf(cps[next]) == JoiningType.Transparent) next++;
            bool nextJoinsBack = next < n && ArabicLetterForms.TypeOf(cps[next]) is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;

            switch (type)
            {
                case JoiningType.Dual:
                    if (cp == ArabicLetterForms.Lam && next < n && ArabicLetterForms.LamAlef(cps[next], false) != 0)
                    {
                        // Lam and alef become one glyph; the lam's marks follow the ligature, and since the
                        // ligature ends in an alef nothing joins after it.
                        into.Add(ArabicLetterForms.LamAlef(cps[next], previousJoinsForward));
                        for (int k = i + 1; k < next; k++) into.Add(cps[k]);
                        i = next;
                        previousJoinsForward = false;
                        break;
                    }
                    into.Add(ArabicLetterForms.Shape(cp, previousJoinsForward, nextJoinsBack));
                    previousJoinsForward = true;
                    break;
                case JoiningType.Right:
                    into.Add(ArabicLetterForms.Shape(cp, previousJoinsForward, false));
                    previousJoinsForward = false;
                    break;
                case JoiningType.Causing:
                    // The zero width joiner has done its work once the forms are chosen; a tatweel stays visible.
                    if (cp != ArabicLetterForms.ZeroWidthJoiner) into.Add(cp);
                    previousJoinsForward = true;
                    break;
                default:
                    // Hamza has an isolated form; everything else that never joins is drawn as it is.
                    if (cp != ArabicLetterForms.ZeroWidthNonJoiner) into.Add(ArabicLetterForms.Shape(cp, false, false));
                    previousJoinsForward = false;
                    break;
            }
        }
    }
}
