using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Input;
using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>
/// The finger of a replay, frame by frame: press at a stroke's first point, follow its points at
/// their times (in a straight line between them, one position a frame), release at its last.
/// </summary>
internal sealed class ReplayPlan
{
    private readonly List<(int Press, int Release, LevelData.StrokeData Stroke)> _strokes = new();

    public ReplayPlan(List<LevelData.StrokeData> strokes, int? playFrame)
    {
        var after = 0;
        foreach (var s in strokes)
        {
            var press = Math.Max(after + 1, LevelReplay.FrameOf(s.points[0][2]));
            var release = Math.Max(press + 1, LevelReplay.FrameOf(s.points[^1][2]));
            _strokes.Add((press, release, s));
            after = release;
        }
        PlayFrame = playFrame;
    }

    public int? PlayFrame { get; set; }

    public int LastReleaseFrame => _strokes.Count == 0 ? 0 : _strokes[^1].Release;

    /// <summary>The finger is on the screen drawing during this frame.</summary>
    public bool Drawing(int frame) => _strokes.Any(s => frame >= s.Press && frame <= s.Release);

    public void Feed(int frame, InputFrame input, GameRuntime rt)
    {
        foreach (var (press, release, stroke) in _strokes)
        {
            if (frame < press || frame > release) continue;
            var pts = stroke.points;
            var world = frame == press ? At(pts, pts[0][2]) : frame == release ? At(pts, pts[^1][2]) : At(pts, frame * LevelReplay.Frame);
            input.PointerPosition = ToScreen(world, rt);
            input.PrimaryPressed = frame == press;
            input.PrimaryReleased = frame == release;
            input.PrimaryHeld = frame != release;
            return;
        }
    }

    private static Vector2 ToScreen(Vector2 world, GameRuntime rt)
    {
        if (rt.MainCamera is not { } cam) return PuzzleLayout.ToScreen(world);
        var p = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the stroke is at time <paramref name="t"/>.</summary>
    private static Vector2 At(List<float[]> pts, float t)
    {
        if (t <= pts[0][2]) return new Vector2(pts[0][0], pts[0][1]);
        for (int i = 1; i < pts.Count; i++)
        {
            if (t > pts[i][2]) continue;
            var (a, b) = (pts[i - 1], pts[i]);
            var span = b[2] - a[2];
            var u = span > 0 ? (t - a[2]) / span : 1;
            return new Vector2(a[0] + (b[0] - a[0]) * u, a[1] + (b[1] - a[1]) * u);
        }
        return new Vector2(pts[^1][0], pts[^1][1]);
    }
}
