using Blendraw.Engine.Diagnostics;
using Tessaly.Types;

namespace Tessaly;

/// <summary>
/// What a list must look like before play: runs of spaces in a sentence become one (a double space
/// would lay out an empty tile no order can solve), and entries no shuffle can hide (one letter, or
/// one letter repeated) are taken out of play with a log line, since they could never be solved.
/// </summary>
public static class TSYWordRules
{
    public static void Normalise(WordWithHints[] list, bool sentences, ILog log)
    {
        foreach (var w in list)
        {
            if (w is null) continue;
            var entry = w.word ?? "";
            if (sentences && entry.Contains(' '))
                entry = string.Join(' ', entry.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            else entry = entry.Trim();
            if (entry.Length > 0 && !Playable(entry, sentences))
            {
                log.Warn($"scramble: '{entry}' can never come out shuffled; skipped");
                entry = "";
            }
            w.word = entry;
        }
    }

    /// <summary>A word needs two different letters, a sentence two different words, for a shuffle to hide it.</summary>
    public static bool Playable(string entry, bool sentences)
    {
        if (sentences && entry.Contains(' ')) return entry.Split(' ').Distinct().Count() > 1;
        return entry.Distinct().Count() > 1;
    }
}
