using System.Numerics;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// How alike two levels' layouts are: each level becomes a set of typed marks (walls and shelves, the
/// blender, balls, and every piece by kind), and two levels are compared mark by mark after the
/// best of a few alignments (as laid out, mirrored, shifted so the blenders or the centres meet).
/// Stars, titles and solutions are left out: they follow the layout.
/// </summary>
public static class Similarity
{
    /// <summary>Two layouts closer than this (mean world units per mark) are the same layout moved.</summary>
    public const float Tolerance = 0.5f;

    /// <summary>Closer than this, a level is a copy of another with shifted numbers; no two shipped levels may be.</summary>
    public const float NearCopy = 0.3f;

    /// <summary>What an unmatched mark costs: a piece one layout has and the other lacks.</summary>
    private const float Missing = 3f;

    public readonly record struct Mark(string Kind, Vector2 At, float Length, float Angle);

    public static List<Mark> Signature(LevelData d)
    {
        var marks = new List<Mark>();
        foreach (var s in d.shapes)
        {
            if (s.kind == "box")
            {
                // A box is a line of its long side: where it stands, how long, which way it leans.
                var along = s.width >= s.height;
                var len = along ? s.width : s.height;
                var angle = s.rotation + (along ? 0 : 90);
                // Walls and shelves are one kind: the angle term tells them apart, smoothly, so two bars
                // either side of 45 degrees are near, not two missing marks.
                marks.Add(new Mark("line", new(s.x, s.y), len, Fold(angle)));
            }
            else marks.Add(new Mark("polygon", new(s.x, s.y), 1, 0));
        }
        if (d.target is { } t) marks.Add(new Mark("blender", new(t.x, t.y), 0, 0));
        foreach (var b in d.balls) marks.Add(new Mark(b.name == Ball.BlackName ? "black" : "fruit", new(b.x, b.y), 0, 0));
        foreach (var b in d.bombs) marks.Add(new Mark("bomb", new(b.x, b.y), 0, 0));
        foreach (var p in d.platforms)
        {
            // A lift by where it starts and where its way leads.
            var far = p.waypoints.Select(w => new Vector2(w[0], w[1])).DefaultIfEmpty().MaxBy(w => w.Length());
            marks.Add(new Mark("lift", new(p.x, p.y), p.width, 0));
            marks.Add(new Mark("lift-end", new Vector2(p.x, p.y) + far, 0, 0));
        }
        foreach (var s in d.saws) marks.Add(new Mark("saw", new(s.x, s.y), s.radius, 0));
        foreach (var f in d.fruits) marks.Add(new Mark("apple", new(f.x, f.y), 0, 0));
        foreach (var r in d.rotators) marks.Add(new Mark("windmill", new(r.x, r.y), r.width, 0));
        foreach (var s in d.switches) marks.Add(new Mark("face", new(s.x, s.y), 0, 0));
        return marks;
    }

    /// <summary>An angle of a line, in (−90, 90].</summary>
    private static float Fold(float degrees)
    {
        var a = degrees % 180;
        if (a <= -90) a += 180;
        if (a > 90) a -= 180;
        return a;
    }

    private static List<Mark> Mirrored(List<Mark> m) => m.Select(k => k with { At = new(-k.At.X, k.At.Y), Angle = k.Angle == 90 ? 90 : -k.Angle }).ToList();

    private static float Cost(Mark a, Mark b, Vector2 shift)
    {
        var da = MathF.Abs(a.Angle - b.Angle);
        da = MathF.Min(da, 180 - da);
        return Vector2.Distance(a.At, b.At + shift) + 0.4f * MathF.Abs(a.Length - b.Length) + da / 30f;
    }

    /// <summary>Mean cost of matching every mark of a to its nearest mark of the same kind in b (moved by shift), and back.</summary>
    private static float Chamfer(List<Mark> a, List<Mark> b, Vector2 shift)
    {
        float sum = 0;
        foreach (var m in a)
        {
            var best = Missing;
            foreach (var n in b)
                if (n.Kind == m.Kind) best = MathF.Min(best, Cost(m, n, shift));
            sum += best;
        }
        foreach (var n in b)
        {
            var best = Missing;
            foreach (var m in a)
                if (n.Kind == m.Kind) best = MathF.Min(best, Cost(m, n, shift));
            sum += best;
        }
        var count = a.Count + b.Count;
        return count == 0 ? 0 : sum / count;
    }

    private static Vector2 Centre(List<Mark> m)
    {
        var sum = Vector2.Zero;
        foreach (var k in m) sum += k.At;
        return m.Count == 0 ? sum : sum / m.Count;
    }

    private static Vector2? Blender(List<Mark> m)
    {
        foreach (var k in m)
            if (k.Kind == "blender") return k.At;
        return null;
    }

    /// <summary>The distance of two layouts: the best over mirroring and the alignments (as laid out, blenders met, centres met).</summary>
    public static float Distance(List<Mark> a, List<Mark> b)
    {
        var best = float.MaxValue;
        var (ca, ta) = (Centre(a), Blender(a));
        foreach (var bb in new[] { b, Mirrored(b) })
        {
            best = MathF.Min(best, Chamfer(a, bb, Vector2.Zero));
            best = MathF.Min(best, Chamfer(a, bb, ca - Centre(bb)));
            if (ta is { } t && Blender(bb) is { } tb) best = MathF.Min(best, Chamfer(a, bb, t - tb));
        }
        return best;
    }

    public sealed record Level(int Mode, int Number, List<Mark> Marks);

    public sealed record Report(List<(Level A, Level B, float D)> Pairs, List<List<Level>> Clusters, int Levels, int WithTwin);

    /// <summary>Compares every two levels of a mode; pairs within the tolerance are joined into clusters.</summary>
    public static Report Of(IReadOnlyList<Level> levels, float tolerance = Tolerance)
    {
        var pairs = new List<(Level, Level, float)>();
        var lockObj = new object();
        Parallel.For(0, levels.Count, i =>
        {
            for (int j = i + 1; j < levels.Count; j++)
            {
                if (levels[i].Mode != levels[j].Mode) continue;
                var d = Distance(levels[i].Marks, levels[j].Marks);
                if (d < tolerance) lock (lockObj) pairs.Add((levels[i], levels[j], d));
            }
        });
        pairs.Sort((x, y) => x.Item3.CompareTo(y.Item3));
        // Clusters: levels joined by a chain of close pairs.
        var parent = levels.ToDictionary(l => l, l => l);
        Level Root(Level l) => parent[l] == l ? l : parent[l] = Root(parent[l]);
        foreach (var (a, b, _) in pairs) parent[Root(a)] = Root(b);
        var clusters = levels.GroupBy(Root).Where(g => g.Count() > 1).Select(g => g.OrderBy(l => l.Number).ToList()).OrderByDescending(g => g.Count).ToList();
        var twins = pairs.SelectMany(p => new[] { p.Item1, p.Item2 }).Distinct().Count();
        return new Report(pairs, clusters, levels.Count, twins);
    }

    public static int Run(string root, IEnumerable<(int Mode, int Number)> which, float tolerance, int show, TextWriter w)
    {
        var levels = new List<Level>();
        foreach (var (mode, number) in which)
        {
            var file = LevelLibrary.FileOf(root, mode, number);
            if (File.Exists(file)) levels.Add(new Level(mode, number, Signature(LevelLoader.Read(file))));
        }
        var r = Of(levels, tolerance);
        foreach (var mode in levels.Select(l => l.Mode).Distinct())
        {
            var name = LevelLibrary.FolderOf(mode);
            var ofMode = r.Pairs.Where(p => p.A.Mode == mode).ToList();
            var clusters = r.Clusters.Where(c => c[0].Mode == mode).ToList();
            var twins = ofMode.SelectMany(p => new[] { p.A, p.B }).Distinct().Count();
            w.WriteLine($"{name}: {levels.Count(l => l.Mode == mode)} levels, {ofMode.Count} pairs alike (within {tolerance:0.00}), {twins} levels with a look-alike, {clusters.Count} clusters, largest {clusters.FirstOrDefault()?.Count ?? 0}");
            foreach (var c in clusters.Take(show))
            {
                // What the levels of a cluster all hold, to tell at a glance which block it is.
                var common = c.Select(l => l.Marks.Select(k => k.Kind).Where(k => k is not ("line" or "blender" or "fruit")).ToHashSet())
                    .Aggregate((a, b) => { a.IntersectWith(b); return a; });
                w.WriteLine($"  {c.Count,3} levels ({(common.Count == 0 ? "ramps" : string.Join(", ", common.Order()))}): {string.Join(" ", c.Take(40).Select(l => l.Number))}{(c.Count > 40 ? " …" : "")}");
            }
            foreach (var (a, b, d) in ofMode.Take(show))
                w.WriteLine($"  {name} {a.Number} ~ {b.Number}: {d:0.00}");
        }
        w.WriteLine($"all: {r.Pairs.Count} pairs alike, {r.WithTwin} of {r.Levels} levels with a look-alike");
        return 0;
    }
}
