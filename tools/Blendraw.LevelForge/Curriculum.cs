namespace Blendraw.LevelForge;

/// <summary>
/// The difficulty curve: which plan each level number gets. Levels 1-9 are the hand-made ones that
/// bring in each mechanic alone; from 10 on, each mechanic comes back alone in a first pass, then
/// mixed with others, more often and with longer routes panel by panel.
/// </summary>
public static class Curriculum
{
    public const int HandMade = 9;

    private static readonly string[] SingleAlone = { "fruits", Plan.Rebound, Plan.Bomb, Plan.Lift, "rotator", "faces", Plan.Saw, "shelf", "fruits", Plan.Bomb, "rotator", Plan.Lift, "faces", Plan.Saw, Plan.Rebound };
    private static readonly string[] MultiAlone = { "fruits", "black", Plan.Bomb, Plan.Lift, "rotator", "faces", Plan.Saw, Plan.Zigzag, "black", "fruits", Plan.Bomb, "rotator", "faces", Plan.Lift, Plan.Saw };

    /// <summary>Share of levels mixing two or more mechanics in each group of six panels.</summary>
    private static readonly float[] Mixed = { 0.2f, 0.5f, 0.65f, 0.8f, 0.92f, 1.0f };

    /// <summary>Share of single-mode levels with a long way to draw (a route that doubles back, a drawn way out of a saw chute), by group of six panels.</summary>
    private static readonly float[] Doubling = { 0f, 0.05f, 0.35f, 0.5f, 0.7f, 0.85f };

    /// <summary>Least share of the ink a single-mode reference solution uses, by group of six panels: the last ones want long ways.</summary>
    private static readonly float[] SingleInk = { 0, 0, 0, 0, 0, 0.33f };

    /// <summary>Least share of the ink the reference solution of a level must use (single mode's last panels; none elsewhere).</summary>
    public static float LeastInk(int mode, int number) => mode == 0 ? SingleInk[Math.Min(5, (number - 1) / 36)] : 0;

    /// <summary>The plan of a level; other <paramref name="variant"/>s draw other mechanics of the same count.</summary>
    public static Plan For(int mode, int number, int variant = 0)
    {
        // A mixed plan that repeats one of the four levels before it would give a near copy of a
        // neighbour: draw again (a few times at most), so neighbours differ in what they hold.
        var plan = Raw(mode, number, variant);
        if (number - HandMade - 1 < (mode == 0 ? SingleAlone : MultiAlone).Length) return plan;
        for (int again = 1; again <= 3 && Enumerable.Range(1, 4).Any(back => Same(plan, Raw(mode, number - back, 0))); again++)
            plan = Raw(mode, number, variant + 1000 * again);
        return plan;
    }

    private static bool Same(Plan a, Plan b) =>
        a.Finale == b.Finale && a.Fruits == b.Fruits && a.Rotator == b.Rotator && a.Faces == b.Faces && a.Black == b.Black;

    private static Plan Raw(int mode, int number, int variant)
    {
        // How hard the level is (how many mechanics, shelves or gaps, a long way) is the level's own;
        // a variant only draws other mechanics of that count.
        var hard = new Random(mode * 100_003 + number * 7919);
        var r = new Random(mode * 100_003 + number * 7919 + variant * 104_729);
        var group = Math.Min(5, (number - 1) / 36);
        var steps = mode == 0
            ? group switch { 0 => hard.Next(0, 2), 1 => hard.Next(0, 2), 2 => 1, 3 => hard.Next(1, 3), 4 => 2, _ => hard.Next(2, 4) }
            : group switch { 0 => 1, 1 => hard.Next(1, 3), 2 => 2, 3 => hard.Next(2, 4), 4 => 3, _ => hard.Next(3, 5) };
        var plan = new Plan(mode, number, Plan.Drop, steps, false, false, 1, false);

        // A first pass over every mechanic alone, on an easy route.
        var alone = mode == 0 ? SingleAlone : MultiAlone;
        if (number - HandMade - 1 < alone.Length)
            return Fitted(With(plan with { Steps = Math.Min(steps, 1) }, alone[number - HandMade - 1], r));

        var pool = mode == 0
            ? new List<string> { "fruits", Plan.Bomb, Plan.Lift, Plan.Saw, "rotator", "faces", Plan.Rebound }
            : new List<string> { "fruits", "black", Plan.Bomb, Plan.Lift, Plan.Saw, "rotator", "faces", Plan.Zigzag };
        var count = hard.NextDouble() < Mixed[group] ? (group >= 3 && hard.NextDouble() < 0.3f + 0.1f * group ? 3 : 2) : 1;
        var longWay = mode == 0 && hard.NextDouble() < Doubling[group];
        // Counted as the layouts will hold it (a face does not go with a bomb, for one).
        for (int tries = 0; Fitted(plan).Mechanics < count && tries < 40; tries++)
        {
            var next = With(plan, pool[r.Next(pool.Count)], r);
            if (Fitted(next).Mechanics >= Fitted(plan).Mechanics) plan = next;
        }
        return Fitted(plan with { LongWay = longWay });
    }

    /// <summary>
    /// What the layouts can hold: a multi-mode lift takes two fruits at most and a saw chute one; a
    /// rebound's way is long already.
    /// </summary>
    private static Plan Fitted(Plan p) => p.LongWay && p.Finale == Plan.Rebound ? Fitted(p with { LongWay = false })
        : p.Mode == 1 && p.Finale is Plan.Lift or Plan.Saw
        ? p with { Fruits = Math.Min(p.Fruits, p.Finale == Plan.Lift ? 2 : 1) }
        // The face stands behind the blender, where a thrown fruit or the black ball's drop leave no room.
        : p.Faces && (p.Finale == Plan.Bomb || p.Black) ? p with { Faces = false }
        : p;

    /// <summary>Adds one mechanic to a plan, where it goes with what the plan has.</summary>
    private static Plan With(Plan p, string what, Random r)
    {
        var special = p.Finale is Plan.Bomb or Plan.Lift or Plan.Saw;
        return what switch
        {
            // Three fruits pile up in the blender; in single mode (all of them must go in) two is the most that lands reliably.
            // One bomb goes off once: it throws one fruit.
            "fruits" when p.Finale is not (Plan.Saw or Plan.Bomb) => p with { Fruits = p.Mode == 0 ? 2 : r.Next(2, 4) },
            "black" when p.Mode == 1 && p.Finale == Plan.Drop => p with { Black = true },
            Plan.Bomb or Plan.Lift or Plan.Saw when !special && !p.Black && p.Finale == Plan.Drop && (what == Plan.Lift || p.Fruits == 1) => p with { Finale = what },
            Plan.Rebound or Plan.Zigzag when p.Finale == Plan.Drop && !p.Black => p with { Finale = what },
            "rotator" => p with { Rotator = true },
            "faces" => p with { Faces = true },
            "shelf" => p with { Steps = Math.Max(1, p.Steps) },
            _ => p,
        };
    }
}
