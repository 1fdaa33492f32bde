using System.Collections.Concurrent;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>Makes the levels of a range: plan, lay out with seeded variation, solve, write. Levels run side by side.</summary>
public static class Forge
{
    public const int StarsPerLevel = 3;

    public sealed record Made(int Mode, int Number, Plan Plan, int Attempt, int Tries, float Ink, float ClearedAt, int Stars, string? File);

    public static List<Made> Generate(string root, IEnumerable<(int Mode, int Number)> levels, int seed, int jobs, bool write, TextWriter log)
    {
        var queue = new ConcurrentQueue<(int, int)>(levels);
        var made = new ConcurrentBag<Made>();
        var threads = Enumerable.Range(0, Math.Max(1, jobs)).Select(_ => new Thread(() =>
        {
            var art = LevelReplay.Art();
            var solver = new Solver(art);
            while (queue.TryDequeue(out var job))
            {
                var (mode, number) = job;
                var m = One(solver, root, mode, number, seed, write);
                made.Add(m);
                lock (log) log.WriteLine(m.File is null
                    ? $"{LevelLibrary.FolderOf(mode)} {number}: NOT MADE ({m.Plan})"
                    : $"{LevelLibrary.FolderOf(mode)} {number}: {m.Plan}; attempt {m.Attempt}, {m.Tries} tries, ink {m.Ink * 100:0}%, cleared at {m.ClearedAt:0.0} s, {m.Stars} stars");
            }
        }, 16 << 20) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return made.OrderBy(m => m.Mode).ThenBy(m => m.Number).ToList();
    }

    private static Made One(Solver solver, string root, int mode, int number, int seed, bool write)
    {
        var plan = Curriculum.For(mode, number);
        var first = plan;
        // A plan that will not solve is first swapped for another of as many mechanics, then made easier.
        const int Variants = 4, PerPlan = 5;
        for (int attempt = 0; attempt < 96; attempt++)
        {
            if (attempt > 0 && attempt % PerPlan == 0)
                plan = attempt < Variants * PerPlan ? Curriculum.For(mode, number, attempt / PerPlan) : attempt == Variants * PerPlan ? first : plan.Easier();
            // A fixed mix (HashCode is salted per process): the same seed writes the same files.
            var r = new Random(unchecked(seed * 1_000_003 + mode * 100_019 + number * 1_009 + attempt * 17));
            var title = Titles.For(plan, r);
            var sketch = mode == 0 ? SingleCourse.Build(plan, r, title) : MultiLane.Build(plan, r, title);
            var found = solver.Solve(sketch, 16, StarsPerLevel);
            if (found is null) continue;
            // What is written must be what was solved: read the text back and replay it as the check will.
            var text = LevelFile.Text(found.Level, Header(plan, sketch, seed, attempt));
            var back = Engine.Json.JsonText.FromJson<LevelData>(text);
            var again = LevelReplay.Run(back, back.solution, null);
            var alone = LevelReplay.Run(back, null, null);
            if (!again.Cleared || again.StarsTaken != back.stars.Count || alone.ClearedAt is not null || !Solver.AllMet(back, again)) continue;
            string? file = null;
            if (write)
            {
                file = LevelLibrary.FileOf(root, mode, number);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, text);
            }
            return new Made(mode, number, plan, attempt, found.Tries, again.InkUsed ?? 0, again.ClearedAt ?? 0, again.StarsTaken, file ?? "(not written)");
        }
        return new Made(mode, number, first, -1, 0, 0, 0, 0, null);
    }

    private static IEnumerable<string> Header(Plan plan, Sketch k, int seed, int attempt)
    {
        var what = string.Join("; ", k.Notes) + ".";
        yield return char.ToUpperInvariant(what[0]) + what[1..];
        yield return $"Made by LevelForge (seed {seed}, attempt {attempt}): {plan}. The reference solution was found and checked by replay.";
    }
}
