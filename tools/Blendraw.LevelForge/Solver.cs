using System.Numerics;
using Blendraw.checks;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Resources;
using Blendraw.puzzle;

namespace Blendraw.LevelForge;

/// <summary>
/// Finds a reference solution for a sketch by trying its ways of drawing each stroke, timed as a
/// person draws, each checked by a headless replay of the game; then lays stars on the way the
/// fruit actually went and replays once more to see they are picked up.
/// </summary>
public sealed class Solver(ResourceRegistry art)
{
    /// <summary>Pointer speed between strokes, world units per second (a hand's pace, under the limit).</summary>
    public const float MoveSpeed = 12f;

    /// <summary>
    /// Drawing speed of the reference solution: quick strokes early on, slower, more careful ones on
    /// later levels, where lines have to pass closer by the pieces (and so cost more ink).
    /// </summary>
    public static float DrawSpeed(int number) => 13f - 4.5f * Math.Clamp((number - 1) / 215f, 0, 1);

    /// <summary>The game's art, shared by this solver's replays.</summary>
    public ResourceRegistry Art => art;

    public sealed record Found(LevelData Level, ReplayOutcome Outcome, int Tries);

    public Found? Solve(Sketch k, int maxTries, int stars)
    {
        var d = k.Data;
        var alone = LevelReplay.Run(d, null, art);
        if (alone.ClearedAt is not null) return null;
        if (d.mode == 1 && alone.LostAt is { } lost && lost < LevelCheck.ReactionTime + 0.1f) return null;
        // Nor when play is pressed a little later, a windmill or a lift having moved on.
        if (LevelReplay.MovesBeforePlay(d) && LevelReplay.ClearsAloneAt(d, art) is not null) return null;

        int tries = 0;
        foreach (var (choice, wait) in Candidates(k, maxTries))
        {
            tries++;
            var solution = Time(k.Legs.Select((l, i) => l[choice[i]]).ToList(), d.mode, wait, DrawSpeed(d.number));
            if (SolutionLimits.Check(solution, d.mode).Count > 0) continue;
            d.solution = solution;
            // A hand is never exact: the same strokes a little higher and a little later must clear too.
            if (!HoldsNudged(d)) continue;
            // Every piece the level places has to take part, or it is decoration, not a mechanic.
            if (LayStars(d, stars) is { } check && AllMet(d, check)) return new Found(d, check, tries);
            d.solution = null;
        }
        return null;
    }

    /// <summary>A hand is never exact: the level's solution drawn a little higher and later, or lower, clears too.</summary>
    private bool HoldsNudged(LevelData d) =>
        LevelReplay.Run(d, Nudged(d.solution!, 0.05f, 0.03f), art).Cleared && LevelReplay.Run(d, Nudged(d.solution!, -0.04f, 0), art).Cleared;

    /// <summary>The level's solution (found before the level was changed) still clears as found: nudged too, every star taken, every piece met.</summary>
    public bool Holds(LevelData d)
    {
        var o = LevelReplay.Run(d, d.solution, art);
        return o.Cleared && o.StarsTaken == d.stars.Count && AllMet(d, o) && HoldsNudged(d);
    }

    /// <summary>
    /// Replays the level's solution and puts up to <paramref name="stars"/> stars where the fruit went
    /// (fewer if the way is short), checking they are picked up; null when the solution does not clear.
    /// </summary>
    public ReplayOutcome? LayStars(LevelData d, int stars)
    {
        var path = new List<(float T, string Name, Vector2 P)>();
        d.stars.Clear();
        var o = LevelReplay.Run(d, d.solution, art, (t, balls) =>
        {
            foreach (var b in balls)
                if (b != null && b.Name != Ball.BlackName) path.Add((t, b.Name, new Vector2(b.Transform.Position.X, b.Transform.Position.Y)));
        });
        if (!o.Cleared) return null;
        for (int n = stars; n >= 0; n--)
        {
            d.stars = Stars(path, d, o.ClearedAt ?? 0, n);
            var check = LevelReplay.Run(d, d.solution, art);
            if (check.Cleared && check.StarsTaken == d.stars.Count) return check;
        }
        d.stars.Clear();
        return null;
    }

    /// <summary>Every stroke of the level's solution matters: left out, the rest does not clear.</summary>
    public bool EveryStrokeNeeded(LevelData d)
    {
        var s = d.solution!;
        return s.strokes.Count < 2 || Enumerable.Range(0, s.strokes.Count).All(i =>
            !LevelReplay.Run(d, new LevelData.SolutionData { play = s.play, strokes = s.strokes.Where((_, j) => j != i).ToList() }, art).Cleared);
    }

    public static bool AllMet(LevelData d, ReplayOutcome o)
    {
        var placed = LevelMechanics.Of(d);
        return LevelMechanics.Met(placed, o.Met).Count == placed.Count;
    }

    /// <summary>The first way of every stroke, then each stroke varied alone, then mixes; each with every wait.</summary>
    private static IEnumerable<(int[] Choice, float Wait)> Candidates(Sketch k, int max)
    {
        var n = k.Legs.Count;
        var seen = new HashSet<string>();
        var list = new List<int[]> { new int[n] };
        for (int i = 0; i < n; i++)
            for (int v = 1; v < k.Legs[i].Count; v++)
            {
                var c = new int[n];
                c[i] = v;
                list.Add(c);
            }
        var r = new Random(n * 31 + k.Legs.Sum(l => l.Count));
        for (int j = 0; j < max; j++) list.Add(k.Legs.Select(l => r.Next(l.Count)).ToArray());
        int count = 0;
        foreach (var wait in k.Waits)
            foreach (var c in list)
            {
                if (!seen.Add(string.Join(",", c) + "/" + wait)) continue;
                if (count++ >= max) yield break;
                yield return (c, wait);
            }
    }

    /// <summary>Strokes one after another at a hand's pace, from 0.4 s (multi: 0.3 s plus the wait); single mode presses play after.</summary>
    public static LevelData.SolutionData Time(List<Vector2[]> strokes, int mode, float wait, float speed)
    {
        var s = new LevelData.SolutionData();
        float t = mode == 0 ? 0.4f : 0.3f + wait;
        Vector2? last = null;
        foreach (var pts in strokes)
        {
            if (last is { } l) t += Vector2.Distance(l, pts[0]) / MoveSpeed + 0.12f;
            var stroke = new LevelData.StrokeData();
            for (int i = 0; i < pts.Length; i++)
            {
                if (i > 0) t += Vector2.Distance(pts[i - 1], pts[i]) / speed;
                stroke.points.Add(new[] { Sketch.R2(pts[i].X), Sketch.R2(pts[i].Y), R3(t) });
            }
            s.strokes.Add(stroke);
            last = pts[^1];
        }
        if (mode == 0)
        {
            t += Vector2.Distance(last ?? PuzzleLayout.PlayButtonWorld, PuzzleLayout.PlayButtonWorld) / MoveSpeed + 0.15f + wait;
            s.play = R3(t);
        }
        return s;
    }

    /// <summary>The strokes moved up by dy and later by dt, each held a frame longer at its end (as a finger lifts).</summary>
    private static LevelData.SolutionData Nudged(LevelData.SolutionData s, float dy, float dt) => new()
    {
        strokes = s.strokes.Select(k => new LevelData.StrokeData
        {
            points = k.points.Select(p => new[] { p[0], p[1] + dy, p[2] + dt }).Append(new[] { k.points[^1][0], k.points[^1][1] + dy, k.points[^1][2] + dt + 1 / 60f }).ToList(),
        }).ToList(),
        play = s.play < 0 ? s.play : s.play + dt + 0.05f,
    };

    /// <summary>A star there would sit behind a piece drawn over it: an apple, a bomb, a face, a windmill's sweep.</summary>
    private static bool Hidden(LevelData d, Vector2 p) =>
        d.fruits.Any(f => Vector2.Distance(new(f.x, f.y), p) < 0.9f)
        || d.bombs.Any(b => Vector2.Distance(new(b.x, b.y), p) < 0.9f)
        || d.switches.Any(w => Vector2.Distance(new(w.x, w.y), p) < 0.9f)
        || d.rotators.Any(r => Vector2.Distance(new(r.x, r.y), p) < r.width / 2 + 0.3f);

    private static float R3(float v) => MathF.Round(v * 1000) / 1000;

    /// <summary>Up to n stars on the fruits' way, spread along it, clear of the start, the blender and the labels at the top.</summary>
    private static List<LevelData.PieceData> Stars(List<(float T, string Name, Vector2 P)> path, LevelData d, float clearedAt, int n)
    {
        var result = new List<LevelData.PieceData>();
        if (n == 0) return result;
        var starts = d.balls.Select(b => new Vector2(b.x, b.y)).ToList();
        var target = new Vector2(d.target!.x, d.target.y);
        var pts = path.Where(p => p.T < clearedAt - 0.1f && p.P.Y <= 3.3f && p.P.Y >= -4.4f && MathF.Abs(p.P.X) <= 9.2f
                && starts.All(s => Vector2.Distance(s, p.P) > 1.1f) && Vector2.Distance(target, p.P) > 1.5f && !Hidden(d, p.P))
            .Select(p => p.P).ToList();
        if (pts.Count == 0) return result;
        var along = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++) along[i] = along[i - 1] + MathF.Min(Vector2.Distance(pts[i - 1], pts[i]), 0.5f);
        var total = along[^1];
        for (int j = 0; j < n; j++)
        {
            var want = total * (j + 0.5f) / n;
            var best = -1;
            for (int i = 0; i < pts.Count; i++)
            {
                if (result.Any(s => Vector2.Distance(new(s.x, s.y), pts[i]) < 1.3f)) continue;
                if (best < 0 || MathF.Abs(along[i] - want) < MathF.Abs(along[best] - want)) best = i;
            }
            if (best < 0) break;
            result.Add(new LevelData.PieceData { x = Sketch.R2(pts[best].X), y = Sketch.R2(pts[best].Y) });
        }
        return result;
    }
}
