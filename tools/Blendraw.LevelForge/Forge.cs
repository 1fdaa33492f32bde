using System.Collections.Concurrent;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// Makes the levels of a range: plan, lay out with seeded variation, solve, write. A level is kept
/// only if its layout is unlike every level kept before it in its mode (<see cref="Similarity"/>);
/// the layouts are cheap to compare, so drafts too close to another are passed over before they are
/// solved. Solving runs side by side, in rounds; every choice is made in level order between rounds,
/// so the same seed writes the same files whatever the number of threads.
/// </summary>
public static class Forge
{
    public const int StarsPerLevel = 3;

    /// <summary>Fewest stars a made level holds.</summary>
    public const int MinStars = 2;

    /// <summary>
    /// Attempts with the curriculum's plans, which must be unlike the levels kept so far (or the
    /// least alike of them); past them the plan is made easier, and any level that solves is taken.
    /// </summary>
    public const int DistinctAttempts = 100;

    /// <summary>
    /// Multi mode draws eight drafts a plan, not five: its drafts the probe refuses are many, and the
    /// few kinds that survive it would otherwise crowd the late panels as look-alikes.
    /// </summary>
    private static int Distinct(int mode) => mode == 0 ? DistinctAttempts : DistinctAttempts * 8 / 5;

    private static int PerPlan(int mode) => mode == 0 ? 5 : 8;

    private static int MaxAttempts(int mode) => Distinct(mode) + 56;

    public sealed record Made(int Mode, int Number, Plan Plan, int Attempt, int Tries, float Ink, float ClearedAt, int Stars, float Unlike, string? File);

    /// <summary>One way a level could be laid out: attempt a of its seed.</summary>
    private sealed record Draft(int Attempt, Plan Plan, Sketch Sketch, List<Similarity.Mark> Marks);

    private sealed class Slot(int mode, int number)
    {
        public readonly int Mode = mode, Number = number;
        /// <summary>Attempts solved already (whether they cleared or not).</summary>
        public readonly HashSet<int> Tried = new();
        /// <summary>Attempts that solved but were passed over as alike: a best effort may take one back.</summary>
        public readonly Dictionary<int, (Made Made, string Text)> Solved = new();
        private readonly Dictionary<int, Draft> drafts = new();
        public Draft? Pick;
        /// <summary>The pick is the least alike of what is left, not unlike the others: keep it if it solves.</summary>
        public bool BestEffort;
        public Made? Result;
        public string? Text;

        /// <summary>A slot is picked for on the main thread and solved on one worker, never both at once: no lock.</summary>
        public Draft DraftOf(int attempt, int seed)
        {
            if (!drafts.TryGetValue(attempt, out var d)) drafts[attempt] = d = Forge.DraftOf(Mode, Number, seed, attempt);
            return d;
        }

        /// <summary>
        /// The draft measured as solved: what solving added (single mode's blocks) is part of what the
        /// others must differ from, and of what a later pick weighs, so a pick and its keeping agree.
        /// </summary>
        public Draft AsMade(Draft d) => drafts[d.Attempt] = d with { Marks = Similarity.Signature(d.Sketch.Data) };

        /// <summary>Nothing left to pick.</summary>
        public bool Closed;

        public bool Open => Result is null && !Closed && (Tried.Count < MaxAttempts(Mode) || Solved.Count > 0);
    }

    public static List<Made> Generate(string root, IEnumerable<(int Mode, int Number)> levels, int seed, int jobs, bool write, TextWriter log, float tolerance = Similarity.Tolerance)
    {
        var slots = levels.Select(l => new Slot(l.Mode, l.Number)).OrderBy(s => s.Mode).ThenBy(s => s.Number).ToList();
        // The levels not being made (the hand-made ones, those outside the range) are what the new ones must differ from.
        var kept = new Dictionary<(int, int), List<Similarity.Mark>>();
        foreach (var mode in slots.Select(s => s.Mode).Distinct())
            foreach (var file in LevelLibrary.Shipped(root, mode))
            {
                var d = LevelLoader.Read(file);
                if (!slots.Any(s => s.Mode == mode && s.Number == d.number)) kept[(mode, d.number)] = Similarity.Signature(d);
            }

        var solvers = new ThreadLocal<Solver>(() => new Solver(LevelReplay.Art()));
        var run = new Run(root, seed, jobs, write, log, tolerance, solvers, kept);
        run.Rounds(slots, 0, "");

        // Last, a level left a near copy of another (the least alike of its drafts was all there was
        // when it was made) tries again against the finished set, where fewer drafts are in its way;
        // now nothing closer than a near copy is taken, an easier plan before that. If nothing is
        // found it stays as it was.
        var copies = slots.Where(s => s.Result is not null && Unlike(kept[(s.Mode, s.Number)], kept, s) < Similarity.NearCopy).ToList();
        if (copies.Count > 0)
        {
            var before = copies.ToDictionary(s => s, s => (s.Result!, s.Text!, kept[(s.Mode, s.Number)]));
            foreach (var s in copies)
            {
                // Drafts that would not solve stay tried; those solved but passed over may come back.
                (s.Result, s.Text, s.Closed) = (null, null, false);
                kept.Remove((s.Mode, s.Number));
            }
            run.Rounds(copies, Similarity.NearCopy, "again: ");
            foreach (var s in copies.Where(s => s.Result is null))
            {
                (s.Result, s.Text, var marks) = before[s];
                kept[(s.Mode, s.Number)] = marks;
                log.WriteLine($"{LevelLibrary.FolderOf(s.Mode)} {s.Number}: nothing less alike; kept as it was");
            }
        }
        foreach (var s in slots.Where(s => s.Result is null))
            log.WriteLine($"{LevelLibrary.FolderOf(s.Mode)} {s.Number}: NOT MADE ({Curriculum.For(s.Mode, s.Number)})");
        return slots.Select(s => s.Result ?? new Made(s.Mode, s.Number, Curriculum.For(s.Mode, s.Number), -1, 0, 0, 0, 0, 0, null)).ToList();
    }

    private sealed record Run(string Root, int Seed, int Jobs, bool Write, TextWriter Log, float Tolerance, ThreadLocal<Solver> Solvers, Dictionary<(int, int), List<Similarity.Mark>> Kept)
    {
        /// <summary>Rounds of picking in level order, solving side by side and keeping in level order, until every slot is made or out of drafts.</summary>
        /// <param name="floor">How unlike the others a best effort must be at least (0: any will do).</param>
        public void Rounds(List<Slot> slots, float floor, string label)
        {
            for (int round = 1; slots.Any(s => s.Open); round++)
            {
                // In level order: each open level picks its first draft unlike what is kept and what the
                // levels before it picked this round.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var picked = new Dictionary<(int, int), List<Similarity.Mark>>(Kept);
                var open = new List<Slot>();
                foreach (var s in slots.Where(s => s.Open))
                {
                    if (Choose(s, Seed, picked, Tolerance, floor) is not { } pick)
                    {
                        s.Closed = true;
                        continue;
                    }
                    s.Pick = pick;
                    picked[(s.Mode, s.Number)] = pick.Marks;
                    open.Add(s);
                }
                if (open.Count == 0) break;
                var picking = clock.Elapsed.TotalSeconds;
                // Solve side by side; a draft that will not solve gives way to the next one unlike the picks.
                var queue = new ConcurrentQueue<Slot>(open);
                var threads = Enumerable.Range(0, Math.Max(1, Jobs)).Select(_ => new Thread(() =>
                {
                    while (queue.TryDequeue(out var s))
                        Solve(Solvers.Value!, s, Seed, picked, Tolerance, floor);
                }, 16 << 20) { IsBackground = true }).ToList();
                threads.ForEach(t => t.Start());
                threads.ForEach(t => t.Join());
                // In level order again: keep a solved level only if it is still unlike the ones kept.
                int made = 0;
                foreach (var s in open.Where(s => s.Result is not null))
                {
                    var unlike = Unlike(s.Pick!.Marks, Kept, s);
                    if ((unlike < Tolerance && !s.BestEffort) || unlike < floor)
                    {
                        s.Solved[s.Pick.Attempt] = (s.Result!, s.Text!);
                        s.Result = null;
                        continue;
                    }
                    Kept[(s.Mode, s.Number)] = s.Pick.Marks;
                    made++;
                    var file = "(not written)";
                    if (Write)
                    {
                        file = LevelLibrary.FileOf(Root, s.Mode, s.Number);
                        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                        File.WriteAllText(file, s.Text!);
                    }
                    var m = s.Result = s.Result! with { Unlike = unlike, File = file };
                    Log.WriteLine($"{label}{LevelLibrary.FolderOf(m.Mode)} {m.Number}: {m.Plan}; attempt {m.Attempt}, {m.Tries} tries, ink {m.Ink * 100:0}%, cleared at {m.ClearedAt:0.0} s, {m.Stars} stars, unlike the others by {Math.Min(unlike, 9.99f):0.00}");
                }
                Log.WriteLine($"{label}round {round}: {made} of {open.Count} levels kept (picking {picking:0} s, solving {clock.Elapsed.TotalSeconds - picking:0} s)");
            }
        }
    }

    /// <summary>The plan an attempt draws: the curriculum's own first, then the others of as many mechanics, then easier ones.</summary>
    private static Plan PlanOf(int mode, int number, int attempt)
    {
        // A few attempts a plan: the curriculum's own, then others with as many mechanics (each its own draw).
        if (attempt < Distinct(mode)) return Curriculum.For(mode, number, attempt / PerPlan(mode));
        var plan = Curriculum.For(mode, number);
        for (int i = 0; i <= (attempt - Distinct(mode)) / 5; i++) plan = plan.Easier();
        return plan;
    }

    private static Draft DraftOf(int mode, int number, int seed, int attempt)
    {
        var plan = PlanOf(mode, number, attempt);
        // A fixed mix (HashCode is salted per process): the same seed writes the same files.
        var mix = unchecked(seed * 1_000_003 + mode * 100_019 + number * 1_009 + attempt * 17);
        var r = new Random(mix);
        var title = Titles.For(plan, r);
        var sketch = mode == 0 ? SingleCourse.Build(plan, r, title) : MultiLane.Build(plan, r, title);
        // A windmill or a face the layout found no room for is not in the level: its name and header
        // say what it holds (named as it would have been, the name being the first draw).
        var held = plan with { Rotator = plan.Rotator && sketch.Data.rotators.Count > 0, Faces = plan.Faces && sketch.Data.switches.Count > 0 };
        if (held != plan) sketch.Data.title = Titles.For(held, new Random(mix));
        return new Draft(attempt, held, sketch, Similarity.Signature(sketch.Data));
    }

    /// <summary>How far a layout is from the nearest other level of its mode (stops early once under <paramref name="enough"/>).</summary>
    private static float Unlike(List<Similarity.Mark> marks, Dictionary<(int, int), List<Similarity.Mark>> others, Slot self, float enough = 0)
    {
        var best = float.MaxValue;
        foreach (var ((mode, number), m) in others)
            if (mode == self.Mode && number != self.Number && (best = MathF.Min(best, Similarity.Distance(marks, m))) < enough) break;
        return best;
    }

    /// <summary>
    /// What the slot tries next: the first untried draft of the curriculum's plans that is unlike the
    /// others; if none is, the least alike of those left, solved already or not (a best effort); once
    /// they are all tried, the easier plans in turn. Null when nothing is left.
    /// </summary>
    private static Draft? Choose(Slot s, int seed, Dictionary<(int, int), List<Similarity.Mark>> others, float tolerance, float floor)
    {
        s.BestEffort = false;
        var left = Enumerable.Range(0, Distinct(s.Mode)).Where(a => !s.Tried.Contains(a) || s.Solved.ContainsKey(a)).ToList();
        foreach (var a in left.Where(a => !s.Solved.ContainsKey(a)))
        {
            var d = s.DraftOf(a, seed);
            if (Unlike(d.Marks, others, s, tolerance) >= tolerance) return d;
        }
        s.BestEffort = true;
        var least = left.Select(a => s.DraftOf(a, seed)).Select(d => (d, Unlike: Unlike(d.Marks, others, s))).Where(x => x.Unlike >= floor)
            .OrderByDescending(x => x.Unlike).Select(x => x.d).FirstOrDefault();
        if (least is not null) return least;
        for (int a = Distinct(s.Mode); a < MaxAttempts(s.Mode); a++)
            if (!s.Tried.Contains(a) && (floor == 0 || Unlike(s.DraftOf(a, seed).Marks, others, s, floor) >= floor)) return s.DraftOf(a, seed);
        return null;
    }

    /// <summary>Solves the slot's pick, or the drafts chosen after it when it will not; sets its result and text.</summary>
    private static void Solve(Solver solver, Slot s, int seed, Dictionary<(int, int), List<Similarity.Mark>> others, float tolerance, float floor)
    {
        for (var d = s.Pick; d is not null; d = Choose(s, seed, others, tolerance, floor))
        {
            s.Pick = d;
            if (s.Solved.Remove(d.Attempt, out var known))
            {
                (s.Result, s.Text) = known;
                s.Pick = s.AsMade(d);
                return;
            }
            s.Tried.Add(d.Attempt);
            if (TrySolve(solver, d, seed) is { } done)
            {
                (s.Result, s.Text) = done;
                s.Pick = s.AsMade(d);
                return;
            }
        }
    }

    private static (Made Made, string Text)? TrySolve(Solver solver, Draft draft, int seed)
    {
        var (plan, sketch) = (draft.Plan, draft.Sketch);
        // A level past where its panel allows a shortcut must not fall to one naive stroke; the probe
        // reads the layout alone, so it runs before the (much longer) search for a solution.
        // A single-mode draft it clears is solved all the same and then mended (blocks across that stroke's way).
        var shortcut = ForbiddenShortcut(solver, sketch.Data);
        if (shortcut is not null && sketch.Data.mode != 0) return null;
        var found = solver.Solve(sketch, 16, StarsPerLevel);
        // A way too short or too troubled for stars is a level with little to find: not kept.
        if (found is null || found.Level.stars.Count < MinStars) return null;
        // Nor, late in single mode, one whose way takes little ink: the last panels ask for long ways.
        if ((found.Outcome.InkUsed ?? 0) < Curriculum.LeastInk(plan.Mode, plan.Number)) return null;
        // A long way the level clears without one of its strokes is not a long way: every one must matter.
        if (plan.Mode == 0 && plan.LongWay && !solver.EveryStrokeNeeded(found.Level)) return null;
        if (shortcut is not null)
        {
            if (!ShortcutRepair.Mend(solver, found.Level, shortcut)) return null;
            sketch.Notes.Add("stone blocks stand across the straight way");
        }
        // What is written must be what was solved: read the text back and replay it as the check will.
        var text = LevelFile.Text(found.Level, Header(plan, sketch, seed, draft.Attempt));
        var back = Engine.Json.JsonText.FromJson<LevelData>(text);
        var again = LevelReplay.Run(back, back.solution, null);
        var alone = LevelReplay.Run(back, null, null);
        if (!again.Cleared || again.StarsTaken != back.stars.Count || alone.ClearedAt is not null || !Solver.AllMet(back, again)) return null;
        // The probe again on the level as written (its numbers rounded, its stars laid): in multi mode a
        // fruit that just missed the blender in the draft can fall in here.
        if (back.mode != 0 && shortcut is null && ForbiddenShortcut(solver, back) is not null) return null;
        // Play pressed later with nothing drawn, as the check tries it (the solver's art: the level was built with it already).
        if (LevelReplay.MovesBeforePlay(back) && LevelReplay.ClearsAloneAt(back, solver.Art) is not null) return null;
        return (new Made(sketch.Data.mode, sketch.Data.number, plan, draft.Attempt, found.Tries, again.InkUsed ?? 0, again.ClearedAt ?? 0, again.StarsTaken, 0, "(not written)"), text);
    }

    /// <summary>A stroke of the level check's shortcut probe clears the layout, and its panel allows no shortcut there.</summary>
    public static bool HasForbiddenShortcut(Solver solver, LevelData d) => ForbiddenShortcut(solver, d) is not null;

    /// <summary>The probe's first stroke that clears the layout, where its panel allows no shortcut; else null.</summary>
    public static ShortcutProbe.Stroke? ForbiddenShortcut(Solver solver, LevelData d) =>
        ShortcutProbe.MayHaveShortcut(d.number) ? null : ShortcutProbe.FirstClear(d, s => LevelReplay.Run(d, s, solver.Art).Cleared);

    /// <summary>
    /// Makes level <paramref name="number"/> again as the run that made it did, from what its file
    /// records: the seed and the attempt. The attempt is all the run's state that mattered (which
    /// drafts were too alike to the levels kept before it, which would not solve, whether the repair
    /// pass tried it again); a draft follows from the seed, mode, number and attempt alone, and its
    /// solving is a replay that comes out the same on any thread. The title is the plain one: the
    /// numerals are given across the mode afterwards (<see cref="Titles.MakeUnique"/>).
    /// Null when the draft no longer solves.
    /// </summary>
    public static string? Rebuild(Solver solver, int mode, int number, Record made) =>
        TrySolve(solver, DraftOf(mode, number, made.Seed, made.Attempt), made.Seed)?.Text;

    /// <summary>How a made level was made, as its file's header says.</summary>
    public sealed record Record(int Seed, int Attempt)
    {
        private static readonly System.Text.RegularExpressions.Regex Made = new(@"^  // Made by LevelForge \(seed (\d+), attempt (\d+)\)", System.Text.RegularExpressions.RegexOptions.Multiline);

        /// <summary>Null for a file the forge did not make (a hand-made level) or whose header was edited away.</summary>
        public static Record? Of(string text) =>
            Made.Match(text) is { Success: true } m && int.TryParse(m.Groups[1].ValueSpan, out var seed) && int.TryParse(m.Groups[2].ValueSpan, out var attempt)
                ? new Record(seed, attempt)
                : null;
    }

    private static IEnumerable<string> Header(Plan plan, Sketch k, int seed, int attempt)
    {
        var what = string.Join("; ", k.Notes) + ".";
        yield return char.ToUpperInvariant(what[0]) + what[1..];
        yield return $"Made by LevelForge (seed {seed}, attempt {attempt}): {plan}. The reference solution was found and checked by replay.";
    }
}
