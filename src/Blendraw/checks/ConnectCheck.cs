/*
 * Run collects faults in one list, going from the boards to the list names and then to each level,
 * so one pass reports as much as it can. Level works on a single level and stops early only where
 * later checks could not run on what it found. Its last two checks are independent:
 * ConnectRules.Solve looks for some way to clear the board, while Replay follows the stored
 * solution trail by trail. A block is known throughout by its index in the board's places.
 */
using Velmora;

namespace Blendraw.checks;

/// <summary>
/// The word-connect content against its rules: each list holds five levels and every list name is
/// unique; each board's blocks stand on the floor or on a block; a level's content fits its group,
/// its board letters are the content's letters, every word is a real one and none repeats; the board
/// can be cleared under the game's neighbour and fall rules, and the stored reference solution does
/// clear it. The replay in the real scene (<see cref="ConnectReplay"/>) comes on top of these.
/// </summary>
public static class ConnectCheck
{
    public static List<ConnectFault> Run(ConnectContentFile file, ConnectWords words)
    {
        var faults = new List<ConnectFault>();
        foreach (var g in Enum.GetValues<CURRENTGROUP>())
        {
            var board = file.BoardOf(g);
            if (board is null) { faults.Add(new("board " + g, "missing")); continue; }
            var cells = board.places.Select(p => new BoardCell(p.column, p.row)).ToList();
            if (cells.Count != ConstantsInGame.BoardLetters(g))
                faults.Add(new("board " + g, $"{cells.Count} places, not {ConstantsInGame.BoardLetters(g)}"));
            if (cells.Distinct().Count() != cells.Count) faults.Add(new("board " + g, "two places share a cell"));
            if (!ConnectRules.Stands(cells)) faults.Add(new("board " + g, "a block floats (neither on the floor nor on a block)"));
        }
        if (file.families.Length == 0) faults.Add(new("content", "no families"));
        // Lists of all families are pooled before grouping, so a name shared by two families is a
        // fault just like one repeated within a family.
        var names = file.families.SelectMany(f => f.lists).GroupBy(l => l.levelsLabel).Where(n => n.Count() > 1);
        foreach (var n in names) faults.Add(new("content", $"list name \"{n.Key}\" is used {n.Count()} times"));
        foreach (var f in file.families)
            foreach (var l in f.lists)
            {
                if (l.levels.Length != ConstantsInGame.LevelsInList)
                    faults.Add(new($"{f.packageLabel} / {l.levelsLabel}", $"{l.levels.Length} levels, not {ConstantsInGame.LevelsInList}"));
                for (int i = 0; i < l.levels.Length; i++)
                    foreach (var what in Level(file, l.levels[i], words))
                        faults.Add(new(Where(f, l, i), what));
            }
        return faults;
    }

    public static string Where(ConnectFamilyFile f, ConnectListFile l, int index) => $"{f.packageLabel} / {l.levelsLabel} / level {index + 1}";

    /// <summary>
    /// Yields a reason for each broken rule, nothing for a good level. It is an iterator, so the
    /// checks run only as the caller enumerates it.
    /// </summary>
    public static IEnumerable<string> Level(ConnectContentFile file, ConnectLevelFile level, ConnectWords words)
    {
        if (!ConnectContentFile.TryGroup(level.group, out var group)) { yield return $"unknown group \"{level.group}\""; yield break; }
        var places = file.BoardOf(group)?.places ?? [];
        if (places.Length == 0) { yield return $"no board for {group}"; yield break; }
        // "CAT DOG" passes; empty content, "CAT  DOG" with two spaces, " CAT" and "Cat" do not.
        // The word and letter checks below rely on this form.
        if (level.content.Length == 0 || level.content.Any(c => c is not (>= 'A' and <= 'Z') and not ' ') || level.content.Contains("  ") || level.content.Trim() != level.content)
        {
            yield return $"content \"{level.content}\" is not capital words separated by single spaces";
            yield break;
        }
        var content = new LevelContent(group, level.content);
        var list = content.Words;
        if (content.LetterCount != places.Length)
            yield return $"content \"{level.content}\" has {content.LetterCount} letters for the {places.Length} places of {group}";
        if (level.board.Length != places.Length)
            yield return $"board \"{level.board}\" has {level.board.Length} letters for {places.Length} places";
        // Both sides are sorted, so repeats count but order does not: board "OGOT" matches "TO
        // GO", as each sorts to G, O, O, T.
        if (!level.board.OrderBy(c => c).SequenceEqual(level.content.Where(c => c != ' ').OrderBy(c => c)))
            yield return $"board letters \"{level.board}\" are not the letters of \"{level.content}\"";
        foreach (var w in list)
            if (words.Refuse(w) is { } why) yield return $"\"{w}\" is not a word: {why}";
        foreach (var w in list.GroupBy(w => w).Where(g => g.Count() > 1))
            yield return $"\"{w.Key}\" appears {w.Count()} times";
        // The mismatch is already reported above; going on with a shorter board would index past
        // its end.
        if (level.board.Length != places.Length) yield break;

        // Letters and cells share the same keys, which are also the block numbers in the stored
        // solution.
        var letters = Enumerable.Range(0, places.Length).ToDictionary(i => i, i => level.board[i]);
        var cells = Enumerable.Range(0, places.Length).ToDictionary(i => i, i => new BoardCell(places[i].column, places[i].row));
        if (ConnectRules.Solve(letters, cells, list) is null) yield return "the board cannot be cleared";
        if (Replay(level.solution, letters, cells, list) is { } bad) yield return "reference solution: " + bad;
    }

    /// <summary>Why the trails do not clear the board in order under the rules, or null when they do.</summary>
    public static string? Replay(int[][] solution, Dictionary<int, char> letters, Dictionary<int, BoardCell> cells, string[] words)
    {
        // Working copies: each found word is taken off one, and the other holds the blocks still
        // on the board, leaving the caller's cells untouched.
        var left = words.ToList();
        var standing = new Dictionary<int, BoardCell>(cells);
        for (int t = 0; t < solution.Length; t++)
        {
            var trail = solution[t];
            // Must come before the neighbour test, which looks each block up in standing and would
            // throw for a missing key.
            if (trail.Any(b => !standing.ContainsKey(b))) return $"trail {t + 1} uses a block that is gone or does not exist";
            if (trail.Distinct().Count() != trail.Length) return $"trail {t + 1} uses a block twice";
            for (int i = 1; i < trail.Length; i++)
                if (!ConnectRules.AreNeighbours(standing[trail[i - 1]], standing[trail[i]])) return $"trail {t + 1} jumps between blocks that are not neighbours";
            // Letters are read in trail order, so dragging C-A-T backwards spells "TAC" and does
            // not count as "CAT".
            var word = new string(trail.Select(b => letters[b]).ToArray());
            if (!left.Remove(word)) return $"trail {t + 1} spells \"{word}\", not a word left to find";
            // Later trails are judged on the positions after the fall, so blocks that start apart
            // may be neighbours by their turn.
            standing = ConnectRules.Fall(standing, trail.ToHashSet());
        }
        // Unfound words are reported ahead of standing blocks; an empty solution therefore names
        // the level's words.
        return left.Count > 0 ? $"leaves {string.Join(", ", left)} unfound" : standing.Count > 0 ? "leaves blocks standing" : null;
    }
}
