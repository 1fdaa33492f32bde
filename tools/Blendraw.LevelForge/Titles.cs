/*
 * Makes a level's name from an adjective and a noun, both drawn at random from word lists that the
 * level's plan selects. Since two plans can draw the same pair, a second pass over the level files
 * numbers the repeats. That pass reads titles back from the files, so it has to run after they are
 * written.
 */
namespace Blendraw.LevelForge;

/// <summary>Level names from what the level holds.</summary>
public static class Titles
{
    /// <summary>
    /// Keyed by the plan's finale; a finale with no entry here makes For throw.
    /// </summary>
    private static readonly Dictionary<string, string[]> Nouns = new()
    {
        [Plan.Drop] = new[] { "Slope", "Glide", "Downhill", "Run", "Descent", "Chute", "Slide", "Drop", "Trail", "Way down" },
        [Plan.Rebound] = new[] { "Rebound", "Bank shot", "Back again", "Ricochet", "Carom" },
        [Plan.Zigzag] = new[] { "Zigzag", "Switchback", "There and back", "Hairpin", "Two lanes" },
        [Plan.Bomb] = new[] { "Blast", "Boom", "Fuse", "Kaboom", "Launch" },
        [Plan.Lift] = new[] { "Lift", "Elevator", "Hoist", "Shaft", "Ride" },
        [Plan.Saw] = new[] { "Saw", "Slice", "Cut", "Blade", "Chop" },
    };

    private static readonly string[] Windmill = { "Windmill", "Spinning", "Whirling", "Sweeping" };
    private static readonly string[] Faces = { "Sleepy", "Dozing", "Drowsy", "Snoozing" };
    private static readonly string[] Black = { "Shadow", "Dark", "Midnight", "Pitch" };
    private static readonly string[] Fruits = { "Fruity", "Crowded", "Twin", "Bunch of" };
    private static readonly string[] Mild = { "Gentle", "Quick", "Lazy", "Bright", "Easy", "Wide", "Sunny", "Soft" };
    private static readonly string[] Hard = { "Long", "Steep", "Crooked", "Narrow", "Tricky", "Bumpy", "Tight", "Sly" };

    public static string For(Plan p, Random r)
    {
        var noun = Nouns[p.Finale][r.Next(Nouns[p.Finale].Length)];
        // The first match wins: a plan with both Black and Rotator set gets a Black word. Number
        // decides only when none of the features apply, with 72 still mild.
        var adj = p.Black ? Black : p.Rotator ? Windmill : p.Faces ? Faces : p.Fruits > 1 ? Fruits : p.Number <= 72 ? Mild : Hard;
        return adj[r.Next(adj.Length)] + " " + noun.ToLowerInvariant();
    }

    /// <summary>
    /// Indexed by how often the name was met before: 0 leaves it bare, 1 adds " II".
    /// </summary>
    private static readonly string[] Numerals = { "", " II", " III", " IV", " V", " VI", " VII", " VIII", " IX", " X" };

    /// <summary>
    /// Gives a mode's levels names of their own: a name met again (in level order) gets II, III …
    /// Only the title line of a file changes; the names are not used by anything else.
    /// </summary>
    public static int MakeUnique(string root)
    {
        int renamed = 0;
        foreach (var mode in new[] { 0, 1 })
        {
            // Counts start afresh for each mode, so both modes may hold the same name.
            var seen = new Dictionary<string, int>();
            foreach (var file in Blendraw.puzzle.LevelLibrary.Shipped(root, mode))
            {
                var text = File.ReadAllText(file);
                var m = System.Text.RegularExpressions.Regex.Match(text, "\"title\": \"([^\"]*)\"");
                if (!m.Success) continue;
                // Numerals from an earlier run come off before counting, so "Lazy run II" counts
                // as "Lazy run" and does not become "Lazy run II II".
                var title = System.Text.RegularExpressions.Regex.Replace(m.Groups[1].Value, " (II|III|IV|V|VI|VII|VIII|IX|X)$", "");
                var n = seen.GetValueOrDefault(title);
                seen[title] = n + 1;
                // Past the list plain digits take over: the eleventh use (n = 10) ends in " 11".
                var wanted = n < Numerals.Length ? title + Numerals[n] : $"{title} {n + 1}";
                if (wanted == m.Groups[1].Value) continue;
                File.WriteAllText(file, text[..m.Groups[1].Index] + wanted + text[(m.Groups[1].Index + m.Groups[1].Length)..]);
                renamed++;
            }
        }
        return renamed;
    }
}
