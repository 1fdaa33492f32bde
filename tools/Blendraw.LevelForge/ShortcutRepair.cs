using System.Numerics;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// Single mode: a solved draft that one naive stroke clears is mended rather than thrown away. A
/// stone block is set across the way that stroke's fruit rolls, where the reference run's fruit and
/// strokes never come; the reference solution must still clear (drawn a little off too, every star
/// taken, every piece met), and the probe is tried again, a block at a time. The layout keeps what
/// made it unlike the others, and the player meets terrain in the obvious line.
/// </summary>
public static class ShortcutRepair
{
    /// <summary>Blocks added to one level at most.</summary>
    public const int MaxBlocks = 4;

    /// <summary>Spots tried for each block before the draft is given up.</summary>
    private const int SpotsPerBlock = 4;

    /// <summary>The block: a short thick post across the way the fruit rolls.</summary>
    private const float Along = 0.45f, Across = 1.1f;

    /// <summary>Room left between the block and the reference run's fruit (beyond its radius) or strokes.</summary>
    private const float Room = 0.25f;

    /// <summary>The level, with blocks added, that no probe stroke clears and whose reference solution still holds; false (blocks taken out again) when none is found.</summary>
    public static bool Mend(Solver solver, LevelData d, ShortcutProbe.Stroke cleared)
    {
        var added = new List<LevelData.ShapeData>();
        var reference = Trail(solver, d, d.solution!).Select(p => p.P).ToList();
        var drawn = d.solution!.strokes.SelectMany(s => Dense(s.points.Select(p => new Vector2(p[0], p[1])).ToList())).ToList();
        for (var stroke = cleared; added.Count < MaxBlocks;)
        {
            LevelData.ShapeData? block = null;
            foreach (var spot in Spots(d, Trail(solver, d, stroke.Solution), reference, drawn).Take(SpotsPerBlock))
            {
                d.shapes.Add(spot);
                if (solver.Holds(d)) { block = spot; break; }
                d.shapes.Remove(spot);
            }
            if (block is null) break;
            added.Add(block);
            if (ShortcutProbe.FirstClear(d, s => LevelReplay.Run(d, s, solver.Art).Cleared) is not { } next) return true;
            stroke = next;
        }
        foreach (var b in added) d.shapes.Remove(b);
        return false;
    }

    /// <summary>Where the fruits went in a run (not the black ball), frame by frame.</summary>
    private static List<(float T, Vector2 P, Vector2 Start)> Trail(Solver solver, LevelData d, LevelData.SolutionData solution)
    {
        var starts = new Dictionary<Blendraw.Engine.Objects.SceneObject, Vector2>();
        var path = new List<(float, Vector2, Vector2)>();
        LevelReplay.Run(d, solution, solver.Art, (t, balls) =>
        {
            foreach (var b in balls)
            {
                if (b is null || b.Name == Ball.BlackName) continue;
                var p = new Vector2(b.Transform.Position.X, b.Transform.Position.Y);
                if (!starts.TryGetValue(b, out var s)) starts[b] = s = p;
                path.Add((t, p, s));
            }
        });
        return path;
    }

    /// <summary>Blocks centred on the probe's fruit as it rolls, turned across its way, clear of all that must stay free; the earliest first, a little apart.</summary>
    private static IEnumerable<LevelData.ShapeData> Spots(LevelData d, List<(float T, Vector2 P, Vector2 Start)> probe, List<Vector2> reference, List<Vector2> drawn)
    {
        var target = new Vector2(d.target!.x, d.target.y);
        var starts = d.balls.Select(b => new Vector2(b.x, b.y)).ToList();
        var pieces = d.bombs.Select(p => new Vector2(p.x, p.y)).Concat(d.saws.Select(p => new Vector2(p.x, p.y))).Concat(d.fruits.Select(p => new Vector2(p.x, p.y)))
            .Concat(d.switches.Select(p => new Vector2(p.x, p.y))).Concat(d.stars.Select(p => new Vector2(p.x, p.y))).ToList();
        var lifts = d.platforms.SelectMany(l => Dense(l.waypoints.Select(w => new Vector2(l.x + w[0], l.y + w[1])).ToList())).ToList();
        var tried = new List<Vector2>();
        for (int i = 1; i < probe.Count; i++)
        {
            var (_, p, start) = probe[i];
            var step = p - probe[i - 1].P;
            if (step.Length() < 0.02f || Vector2.Distance(p, start) < 1.2f) continue;
            if (MathF.Abs(p.X) > PlayField.HalfWidth - 0.8f || p.Y > PlayField.HalfHeight - 1.2f || p.Y < -PlayField.HalfHeight + 0.6f) continue;
            if (Vector2.Distance(p, target) < 1.8f || tried.Any(q => Vector2.Distance(q, p) < 1.0f)) continue;
            var along = Vector2.Normalize(step);
            var box = new Box(p, along);
            if (reference.Any(q => box.Distance(q) < PieceKit.BallRadius + Room) || drawn.Any(q => box.Distance(q) < Room)) continue;
            if (starts.Any(q => box.Distance(q) < PieceKit.BallRadius + 0.5f) || pieces.Any(q => box.Distance(q) < 0.9f)) continue;
            if (d.rotators.Any(r => box.Distance(new Vector2(r.x, r.y)) < r.width / 2 + 0.4f)) continue;
            // A lift's deck (two wide) all along its way.
            if (lifts.Any(q => box.Distance(q) < 1.4f)) continue;
            tried.Add(p);
            yield return new LevelData.ShapeData
            {
                kind = "box", x = Sketch.R2(p.X), y = Sketch.R2(p.Y), width = Along, height = Across,
                rotation = Sketch.R2(MathF.Atan2(along.Y, along.X) * 180 / MathF.PI), color = "Stone",
            };
        }
    }

    /// <summary>A polyline as points no more than 0.1 apart.</summary>
    private static IEnumerable<Vector2> Dense(List<Vector2> pts)
    {
        if (pts.Count == 1) yield return pts[0];
        for (int i = 1; i < pts.Count; i++)
        {
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(pts[i - 1], pts[i]) / 0.1f));
            for (int j = 0; j <= n; j++) yield return Vector2.Lerp(pts[i - 1], pts[i], j / (float)n);
        }
    }

    /// <summary>The block as placed: centre, its long side across <c>along</c>.</summary>
    private readonly record struct Box(Vector2 C, Vector2 Along)
    {
        public float Distance(Vector2 q)
        {
            var d = q - C;
            var u = MathF.Abs(Vector2.Dot(d, Along)) - ShortcutRepair.Along / 2;
            var v = MathF.Abs(Vector2.Dot(d, new Vector2(-Along.Y, Along.X))) - Across / 2;
            return new Vector2(MathF.Max(u, 0), MathF.Max(v, 0)).Length();
        }
    }
}
