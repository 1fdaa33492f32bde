using System.Numerics;
using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>
/// A reference solution must be something a person could draw: no stroke before a person has seen
/// the level, a finger that moves no faster than a quick hand, strokes one after the other.
/// </summary>
public static class SolutionLimits
{
    /// <summary>The first stroke starts no sooner than this (seconds into the run).</summary>
    public const float EarliestStroke = 0.3f;

    /// <summary>Fastest pointer speed, world units per second (about a screen width in 1.3 s).</summary>
    public const float MaxSpeed = 15f;

    /// <summary>Where the play button sits, in world units (the pointer has to get there too).</summary>
    public static Vector2 PlayButtonWorld => scenes.PuzzleScene.PlayAt / 72f;

    // Times are read from text with two or three decimals: allow for float rounding.
    private const float Slack = 1e-3f;

    /// <summary>Faults of the solution of a level of <paramref name="mode"/>; empty when a person could play it.</summary>
    public static List<string> Check(LevelData.SolutionData s, int mode, Vector2? playButton = null)
    {
        var faults = new List<string>();
        Vector2? last = null;
        float lastTime = 0;
        string lastWhere = "";
        for (int k = 0; k < s.strokes.Count; k++)
        {
            var name = $"stroke {k + 1}";
            var pts = s.strokes[k].points;
            if (pts.Count < 2)
            {
                faults.Add($"{name} has {pts.Count} point(s); a stroke needs two or more");
                continue;
            }
            if (k == 0 && pts[0][2] < EarliestStroke - Slack)
                faults.Add($"{name} starts at {pts[0][2]:0.###} s, sooner than {EarliestStroke} s");
            if (pts[^1][2] <= pts[0][2])
                faults.Add($"{name} ends when it starts ({pts[0][2]:0.###} s)");
            if (last is { } from && pts[0][2] <= lastTime)
                faults.Add($"{name} starts at {pts[0][2]:0.###} s, before {lastWhere} ends at {lastTime:0.###} s");
            else if (last is { } from2)
                Leg(faults, from2, lastTime, P(pts[0]), pts[0][2], $"the move from {lastWhere} to {name}");
            for (int i = 0; i < pts.Count; i++)
            {
                if (!PlayField.Holds(pts[i][0], pts[i][1]))
                    faults.Add($"{name} point {i + 1} ({pts[i][0]}, {pts[i][1]}) is off the screen");
                if (i == 0) continue;
                if (pts[i][2] < pts[i - 1][2])
                    faults.Add($"{name} point {i + 1} goes back in time ({pts[i][2]:0.###} s after {pts[i - 1][2]:0.###} s)");
                else Leg(faults, P(pts[i - 1]), pts[i - 1][2], P(pts[i]), pts[i][2], $"{name} between points {i} and {i + 1}");
            }
            last = P(pts[^1]);
            lastTime = pts[^1][2];
            lastWhere = name;
        }

        if (mode == 0 && s.play >= 0)
        {
            if (s.play < EarliestStroke - Slack) faults.Add($"play is pressed at {s.play:0.###} s, sooner than {EarliestStroke} s");
            if (last is { } end)
            {
                if (s.play <= lastTime) faults.Add($"play is pressed at {s.play:0.###} s, before {lastWhere} ends at {lastTime:0.###} s");
                else Leg(faults, end, lastTime, playButton ?? PlayButtonWorld, s.play, $"the move from {lastWhere} to the play button");
            }
        }
        return faults;
    }

    private static Vector2 P(float[] p) => new(p[0], p[1]);

    private static void Leg(List<string> faults, Vector2 a, float ta, Vector2 b, float tb, string what)
    {
        var distance = Vector2.Distance(a, b);
        var dt = tb - ta;
        if (distance <= Slack) return;
        var speed = dt > 0 ? distance / dt : float.PositiveInfinity;
        if (speed > MaxSpeed * (1 + Slack))
            faults.Add($"{what}: {distance:0.##} units in {dt:0.###} s is {(float.IsInfinity(speed) ? "instant" : $"{speed:0.#} units/s")}, faster than {MaxSpeed} units/s");
    }
}
