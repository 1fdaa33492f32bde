namespace Velmora;

/// <summary>
/// The board's rules, shared by the scene, typed input and the content check. Blocks are numbered
/// by board place; a board is each standing block's letter and cell.
/// Neighbours: the eight blocks around a block. A found word's blocks leave, and every block above a
/// gap drops straight down its column onto the floor or the block below.
/// </summary>
public static class ConnectRules
{
    public static bool AreNeighbours(BoardCell a, BoardCell b) =>
        a != b && Math.Abs(a.Column - b.Column) <= 1 && Math.Abs(a.Row - b.Row) <= 1;

    /// <summary>Where every block left standing comes to rest once <paramref name="gone"/> have left.</summary>
    public static Dictionary<int, BoardCell> Fall(IReadOnlyDictionary<int, BoardCell> cells, IReadOnlySet<int> gone)
    {
        var fallen = new Dictionary<int, BoardCell>();
        foreach (var column in cells.Where(c => !gone.Contains(c.Key)).GroupBy(c => c.Value.Column))
        {
            int row = 0;
            foreach (var (block, _) in column.OrderBy(c => c.Value.Row))
                fallen[block] = new BoardCell(column.Key, row++);
        }
        return fallen;
    }

    /// <summary>
    /// A trail of distinct neighbouring blocks spelling <paramref name="word"/>, or null. A trail that
    /// starts with <paramref name="prefer"/> is taken first, so typing one more letter keeps the blocks
    /// already lit.
    /// </summary>
    public static List<int>? FindPath(string word, IReadOnlyDictionary<int, char> letters, IReadOnlyDictionary<int, BoardCell> cells, IReadOnlyList<int>? prefer = null)
    {
        if (word.Length == 0) return [];
        if (prefer is { Count: > 0 } && prefer.Count < word.Length && Spells(prefer, word, letters))
        {
            var kept = new List<int>(prefer);
            if (Extend(kept, word, letters, cells)) return kept;
        }
        var trail = new List<int>();
        return Extend(trail, word, letters, cells) ? trail : null;
    }

    /// <summary>Every trail spelling <paramref name="word"/>.</summary>
    public static List<List<int>> Paths(string word, IReadOnlyDictionary<int, char> letters, IReadOnlyDictionary<int, BoardCell> cells)
    {
        var all = new List<List<int>>();
        Walk(new List<int>(), word, letters, cells, t => { all.Add(new List<int>(t)); return false; });
        return all;
    }

    /// <summary>An order of finds and their trails that clears the board, or null when none exists.</summary>
    public static List<int[]>? Solve(IReadOnlyDictionary<int, char> letters, IReadOnlyDictionary<int, BoardCell> cells, IReadOnlyList<string> words)
    {
        if (words.Count == 0) return cells.Count == 0 ? [] : null;
        for (int i = 0; i < words.Count; i++)
        {
            if (words.Take(i).Contains(words[i])) continue; // the same word twice: one order is enough
            foreach (var trail in Paths(words[i], letters, cells))
            {
                var gone = trail.ToHashSet();
                var rest = Solve(letters, Fall(cells, gone), words.Where((_, k) => k != i).ToList());
                if (rest is null) continue;
                rest.Insert(0, trail.ToArray());
                return rest;
            }
        }
        return null;
    }

    /// <summary>Whether every block stands on the floor or on the block below it.</summary>
    public static bool Stands(IEnumerable<BoardCell> cells)
    {
        var set = cells.ToHashSet();
        return set.All(c => c.Row == 0 || set.Contains(c with { Row = c.Row - 1 }));
    }

    private static bool Spells(IReadOnlyList<int> trail, string word, IReadOnlyDictionary<int, char> letters)
    {
        for (int i = 0; i < trail.Count; i++)
            if (!letters.TryGetValue(trail[i], out var c) || c != word[i]) return false;
        return true;
    }

    private static bool Extend(List<int> trail, string word, IReadOnlyDictionary<int, char> letters, IReadOnlyDictionary<int, BoardCell> cells) =>
        Walk(trail, word, letters, cells, _ => true);

    /// <summary>Depth-first over trails; stops when <paramref name="done"/> says so, leaving that trail in place.</summary>
    private static bool Walk(List<int> trail, string word, IReadOnlyDictionary<int, char> letters, IReadOnlyDictionary<int, BoardCell> cells, Func<List<int>, bool> done)
    {
        if (trail.Count == word.Length) return done(trail);
        foreach (var (block, cell) in cells.OrderBy(c => c.Key))
        {
            if (trail.Contains(block) || !letters.TryGetValue(block, out var c) || c != word[trail.Count]) continue;
            if (trail.Count > 0 && !AreNeighbours(cells[trail[^1]], cell)) continue;
            trail.Add(block);
            if (Walk(trail, word, letters, cells, done)) return true;
            trail.RemoveAt(trail.Count - 1);
        }
        return false;
    }
}
