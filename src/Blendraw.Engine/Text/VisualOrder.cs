using System.Globalization;
using System.Text;

namespace Blendraw.Engine.Text;

/// <summary>
/// Puts one right-to-left line in visual order: the bidirectional rules for a right-to-left paragraph
/// without explicit embeddings (weak types, neutrals between strong types, two levels), then the line
/// reversed with the left-to-right runs kept in their own order. Marks stay after their letter.
/// </summary>
internal static class VisualOrder
{
    private enum Bidi : byte { L, R, AL, EN, AN, ES, ET, CS, N }

    public static void Append(List<int> cps, StringBuilder into)
    {
        int n = cps.Count;
        if (n == 0) return;

        // A cluster is a base character with the marks after it; it moves as one piece.
        var starts = new List<int>(n);
        for (int i = 0; i < n; i++)
            if (i == 0 || !ArabicLetterForms.IsMark(cps[i])) starts.Add(i);
        int m = starts.Count;
        var cls = new Bidi[m];
        for (int c = 0; c < m; c++) cls[c] = Classify(cps[starts[c]]);

        ResolveWeak(cls);
        ResolveNeutral(cls);

        // Left-to-right letters and numbers sit one level above the right-to-left paragraph: reversing the
        // whole line and then each of those runs again is the same as emitting the runs backwards.
        int k = m - 1;
        while (k >= 0)
        {
            if (cls[k] is Bidi.L or Bidi.EN or Bidi.AN)
            {
                int s = k;
                while (s > 0 && cls[s - 1] is Bidi.L or Bidi.EN or Bidi.AN) s--;
                for (int c = s; c <= k; c++) Emit(cps, starts, c, m, mirror: false, into);
                k = s - 1;
            }
            else
            {
                Emit(cps, starts, k, m, mirror: true, into);
                k--;
            }
        }
    }

    private static void ResolveWeak(Bidi[] cls)
    {
        int m = cls.Length;
        // Numbers after Arabic letters are Arabic numbers; Arabic letters are then plain right-to-left.
        var lastStrong = Bidi.R;
        for (int c = 0; c < m; c++)
        {
            if (cls[c] is Bidi.L or Bidi.R or Bidi.AL) lastStrong = cls[c];
            else if (cls[c] == Bidi.EN && lastStrong == Bidi.AL) cls[c] = Bidi.AN;
        }
        for (int c = 0; c < m; c++)
            if (cls[c] == Bidi.AL) cls[c] = Bidi.R;

        // One separator between two numbers of the same kind belongs to the number ("3.5", "1,000", "2+2").
        for (int c = 1; c < m - 1; c++)
        {
            if (cls[c] == Bidi.ES && cls[c - 1] == Bidi.EN && cls[c + 1] == Bidi.EN) cls[c] = Bidi.EN;
            else if (cls[c] == Bidi.CS && cls[c - 1] == cls[c + 1] && cls[c - 1] is Bidi.EN or Bidi.AN) cls[c] = cls[c - 1];
        }

        // Terminators next to a European number join it ("50%", "$20").
        for (int c = 0; c < m; c++)
        {
            if (cls[c] != Bidi.ET) continue;
            int e = c;
            while (e < m && cls[e] == Bidi.ET) e++;
            if ((c > 0 && cls[c - 1] == Bidi.EN) || (e < m && cls[e] == Bidi.EN))
                for (int x = c; x < e; x++) cls[x] = Bidi.EN;
            c = e - 1;
        }

        for (int c = 0; c < m; c++)
            if (cls[c] is Bidi.ES or Bidi.ET or Bidi.CS) cls[c] = Bidi.N;

        // A number inside Latin text reads with that text ("Level 15").
        lastStrong = Bidi.R;
        for (int c = 0; c < m; c++)
        {
            if (cls[c] is Bidi.L or Bidi.R) lastStrong = cls[c];
            else if (cls[c] == Bidi.EN && lastStrong == Bidi.L) cls[c] = Bidi.L;
        }
    }

    private static void ResolveNeutral(Bidi[] cls)
    {
        int m = cls.Length;
        for (int c = 0; c < m; c++)
        {
            if (cls[c] != Bidi.N) continue;
            int e = c;
            while (e < m && cls[e] == Bidi.N) e++;
            // Spaces and punctuation between two left-to-right pieces read left to right; anywhere else they
            // take the paragraph's direction. Numbers count as right-to-left here; the line's ends do too.
            var before = c == 0 ? Bidi.R : cls[c - 1] == Bidi.L ? Bidi.L : Bidi.R;
            var after = e == m ? Bidi.R : cls[e] == Bidi.L ? Bidi.L : Bidi.R;
            var resolved = before == Bidi.L && after == Bidi.L ? Bidi.L : Bidi.R;
            for (int x = c; x < e; x++) cls[x] = resolved;
            c = e - 1;
        }
    }

    private static void Emit(List<int> cps, List<int> starts, int cluster, int clusterCount, bool mirror, StringBuilder into)
    {
        int from = starts[cluster];
        int to = cluster + 1 < clusterCount ? starts[cluster + 1] : cps.Count;
        for (int i = from; i < to; i++)
        {
            int cp = cps[i];
            if (cp is 0x200E or 0x200F or 0x061C) continue; // direction marks have been read; nothing to draw
            if (mirror && i == from) cp = Mirror(cp);
            if (cp <= 0xFFFF)
            {
                into.Append((char)cp);
            }
            else
            {
                int v = cp - 0x10000;
                into.Append((char)(0xD800 + (v >> 10))).Append((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    /// <summary>Brackets in right-to-left text are drawn facing the other way.</summary>
    private static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => cp,
    };

    private static Bidi Classify(int cp)
    {
        if (cp is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9) return Bidi.EN;
        if (cp is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C or >= 0x0600 and <= 0x0605) return Bidi.AN;
        switch (cp)
        {
            case 0x066A: return Bidi.ET; // Arabic percent sign
            case 0x060C: return Bidi.CS; // Arabic comma
            case 0x200E: return Bidi.L;
            case 0x200F: return Bidi.R;
            case 0x061C: return Bidi.AL;
            case '+' or '-' or 0x2212: return Bidi.ES;
            case ',' or '.' or '/' or ':' or 0x00A0: return Bidi.CS;
            case '#' or '$' or '%' or 0x00B0 or 0x00B1 or 0x2030 or 0x2031: return Bidi.ET;
        }
        if (ArabicLetterForms.IsMark(cp)) return Bidi.R; // a mark with no letter before it, at the line start
        if (cp is >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F) return Bidi.R;
        if (ArabicLetterForms.IsArabicRange(cp)) return Bidi.AL;
        return CharUnicodeInfo.GetUnicodeCategory(cp) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark => Bidi.L,
            UnicodeCategory.DecimalDigitNumber => Bidi.EN,
            UnicodeCategory.CurrencySymbol => Bidi.ET,
            _ => Bidi.N,
        };
    }
}
