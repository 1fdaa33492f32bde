using System.Numerics;
using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>
/// What a new player tries first: one straight stroke chosen from the layout alone (never from the
/// reference solution) — a ramp from a fruit toward the blender, a short slope under the fruit, a
/// bridge lower down toward the blender — drawn at a hand's pace, then play (single mode) or with
/// the balls already falling (multi mode). A level one of them clears has a shortcut; late panels
/// allow few of those.
/// </summary>
public static class ShortcutProbe
{
    /// <summary>Drawing speed of a probe stroke, world units per second (a calm hand).</summary>
    public const float DrawSpeed = 10f;

    /// <summary>Pointer speed from a stroke's end to the play button.</summary>
    public const float MoveSpeed = 12f;

    /// <summary>The first stroke starts this soon: single mode a moment after the level shows, multi mode as soon as a hand can.</summary>
    public const float SingleStart = 0.4f, MultiStart = SolutionLimits.EarliestStroke;

    /// <summary>Strokes tried per level at most (the first fruit's come first).</summary>
    public const int MaxStrokes = 24;

    /// <summary>Levels per group of six panels, in each mode.</summary>
    public const int GroupSize = DifficultyGroup.Panels * StarEconomy.PanelSize;

    /// <summary>Share of a group's levels a naive stroke may clear, group by group (panels 1-6 teach: any).</summary>
    public static readonly float[] AllowedShare = { 1f, 0.60f, 0.40f, 0.25f, 0.15f, 0.10f };

    /// <summary>Group of six panels a level is in (0 for panels 1-6).</summary>
    public static int GroupOf(int number) => (number - 1) / GroupSize;

    /// <summary>How many of a group's levels may have a shortcut, in each mode.</summary>
    public static int Allowed(int group) => (int)MathF.Floor(GroupSize * AllowedShare[Math.Clamp(group, 0, AllowedShare.Length - 1)] + 1e-4f);

    /// <summary>
    /// Whether the level may have a shortcut: the levels of a group that may are spread evenly through
    /// it, so a group that keeps to this keeps to its share.
    /// </summary>
    public static bool MayHaveShortcut(int number)
    {
        var (k, i) = (Allowed(GroupOf(number)), (number - 1) % GroupSize);
        return (i + 1) * k / GroupSize > i * k / GroupSize;
    }

    public sealed record Stroke(string Name, LevelData.SolutionData Solution);

    /// <summary>The strokes tried on a level, in order; each is a whole reference-solution-like run a hand could draw.</summary>
    public static List<Stroke> Strokes(LevelData d)
    {
        var result = new List<Stroke>();
        if (d.target is null) return result;
        var target = new Vector2(d.target.x, d.target.y);
        var balls = d.balls.Where(b => d.mode == 0 ? b.name != Ball.BlackName : b.name == Ball.RequiredName)
            .Select(b => new Vector2(b.x, b.y))
            // The fruit farthest from the blender first: a ramp from it passes under the others.
            .OrderByDescending(b => MathF.Abs(b.X - target.X)).ToList();
        foreach (var ball in balls)
        {
            var side = target.X >= ball.X ? 1f : -1f;
            // Ramps from just under the fruit (or a little below it) to just above the blender's rim.
            foreach (var drop in new[] { 0.55f, 1.5f, 3f })
                foreach (var (off, high) in new[] { (0f, 1.3f), (0.6f, 2.2f), (-0.3f, 1.0f) })
                    Add(result, d, $"ramp from {Where(ball)} {drop:0.##} below to the blender ({off:+0.0;-0.0;0}, +{high:0.0})",
                        ball + new Vector2(-side * 0.3f, -drop), target + new Vector2(-side * off, high));
            // Short slopes under the fruit, toward the blender.
            foreach (var length in new[] { 1.5f, 3f })
                foreach (var degrees in new[] { 20f, 40f, 60f })
                {
                    var a = degrees * MathF.PI / 180;
                    var start = ball + new Vector2(-side * 0.3f, -0.55f);
                    Add(result, d, $"slope under {Where(ball)}, {length:0.#} long at {degrees:0}°", start, start + length * new Vector2(side * MathF.Cos(a), -MathF.Sin(a)));
                }
            // Bridges halfway down, gently sloped to the blender, across where the fruit would land.
            foreach (var frac in new[] { 0.5f, 0.75f })
            {
                var y = ball.Y + (target.Y + 1.3f - ball.Y) * frac;
                Add(result, d, $"bridge under {Where(ball)} at y {y:0.0}", new Vector2(ball.X - side * 0.6f, y), new Vector2(target.X - side * 0.2f, MathF.Min(y, target.Y + 1.3f) - 0.4f));
            }
        }
        return result.Take(MaxStrokes).ToList();
    }

    /// <summary>
    /// The first stroke that clears, or null: <paramref name="replay"/> plays the level with a
    /// solution and says whether it cleared. Stops at the first that does.
    /// </summary>
    public static Stroke? FirstClear(LevelData d, Func<LevelData.SolutionData, bool> replay) =>
        Strokes(d).FirstOrDefault(s => replay(s.Solution));

    private static string Where(Vector2 p) => $"({p.X:0.0}, {p.Y:0.0})";

    private static void Add(List<Stroke> list, LevelData d, string name, Vector2 a, Vector2 b)
    {
        a = Inside(a);
        b = Inside(b);
        if (Vector2.Distance(a, b) < 0.5f) return;
        var t0 = d.mode == 0 ? SingleStart : MultiStart;
        var t1 = t0 + Vector2.Distance(a, b) / DrawSpeed;
        var s = new LevelData.SolutionData
        {
            strokes = { new LevelData.StrokeData { points = { new[] { a.X, a.Y, t0 }, new[] { b.X, b.Y, t1 } } } },
            play = d.mode == 0 ? t1 + Vector2.Distance(b, PuzzleLayout.PlayButtonWorld) / MoveSpeed + 0.15f : -1,
        };
        if (SolutionLimits.Check(s, d.mode).Count == 0) list.Add(new Stroke(name, s));
    }

    /// <summary>Kept on the screen, clear of its edge.</summary>
    private static Vector2 Inside(Vector2 p) =>
        new(Math.Clamp(p.X, -PlayField.HalfWidth + 0.3f, PlayField.HalfWidth - 0.3f), Math.Clamp(p.Y, -PlayField.HalfHeight + 0.3f, PlayField.HalfHeight - 0.3f));
}
