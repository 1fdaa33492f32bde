using System.Numerics;
using Blendraw.puzzle;
using Xunit.Abstractions;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// Every shipped level of both modes, played by a finger: the reference solution is something a
/// person can draw, it clears the level with no ball lost, and doing nothing does not clear it.
/// </summary>
public sealed class LevelSolutionTests(ITestOutputHelper output)
{
    /// <summary>Fastest a finger is taken to move, in world units per second.</summary>
    private const float FingerSpeed = 15f;

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        foreach (var mode in new[] { 0, 1 })
            foreach (var file in LevelLibrary.Shipped(LevelLibrary.DefaultRoot, mode))
                data.Add(mode, int.Parse(Path.GetFileNameWithoutExtension(file)));
        return data;
    }

    /// <summary>
    /// The first panels of both modes, played by finger here; every level is replayed by the level
    /// check, which the check tests run once over the whole set.
    /// </summary>
    public static TheoryData<int, int> FirstLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var row in Levels())
            if ((int)row[1] <= 12) data.Add((int)row[0], (int)row[1]);
        return data;
    }

    [Fact]
    public void Both_modes_ship_the_same_run_of_level_numbers_from_one()
    {
        var single = Levels().Where(r => (int)r[0] == 0).Select(r => (int)r[1]).ToList();
        var multi = Levels().Where(r => (int)r[0] == 1).Select(r => (int)r[1]).ToList();
        Assert.Equal(Enumerable.Range(1, single.Count), single);
        Assert.Equal(single, multi);
    }

    [Fact]
    public void Every_level_number_has_a_file_of_its_own_in_both_modes()
    {
        foreach (var mode in new[] { 0, 1 })
            Assert.Equal(Blendraw.core.SaveKeys.LevelCount, LevelLibrary.Shipped(LevelLibrary.DefaultRoot, mode).Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_reference_solution_is_drawn_at_a_finger_s_pace(int mode, int level)
    {
        var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, level));
        Assert.Equal((mode, level), (d.mode, d.number));
        Assert.False(string.IsNullOrWhiteSpace(d.title));
        if (mode == 1) Assert.Contains(d.balls, b => b.name == "Ball2");
        var strokes = d.solution!.strokes;
        Assert.NotEmpty(strokes);
        Assert.True(strokes[0].points[0][2] >= 0.3f, "the first stroke starts 0.3 s into the run or later");
        float[]? lifted = null;
        foreach (var s in strokes)
        {
            Assert.True(s.points.Count >= 2);
            if (lifted is { } l)
            {
                // The finger travels from where the last stroke ended to where this one starts.
                var p0 = s.points[0];
                var gap = p0[2] - l[2];
                Assert.True(gap > 0 && Vector2.Distance(new(l[0], l[1]), new(p0[0], p0[1])) / gap <= FingerSpeed,
                    $"the finger cannot reach the stroke starting at {p0[2]} s");
            }
            for (int i = 1; i < s.points.Count; i++)
            {
                var (a, b) = (s.points[i - 1], s.points[i]);
                var dt = b[2] - a[2];
                Assert.True(dt > 0, "the points of a stroke follow each other in time");
                var speed = Vector2.Distance(new(a[0], a[1]), new(b[0], b[1])) / dt;
                Assert.True(speed <= FingerSpeed, $"the finger moves {speed:0.0} units/s at {b[2]} s");
                Assert.InRange(b[0], -10f, 10f);
                Assert.InRange(b[1], -5f, 4.1f);
            }
            lifted = s.points[^1];
        }
        if (mode == 0) Assert.True(d.solution.play > lifted![2], "play is pressed once the lines are drawn");
        else Assert.True(d.solution.play < 0, "multi mode has no play button");
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void The_reference_solution_clears_the_level_with_no_ball_lost(int mode, int level)
    {
        var p = new PuzzlePlayer(mode, level: level);
        var d = p.Level;
        float now = 0;
        foreach (var s in d.solution!.strokes)
        {
            var inks = p.DrawStroke(s.points, now);
            Assert.True(inks[^1] > 0, "the stroke is drawn within the ink");
            now = s.points[^1][2] + 1 / 60f;
        }
        if (mode == 0)
        {
            p.World.StepSeconds(d.solution.play - now);
            p.Tap("Canvas/PlayButton");
            Assert.True(p.Screen.isPlayingBall);
        }
        var decided = p.SecondsUntil(() => p.Run.isClear || p.Run.isGameOver, 12);
        Trace(p, decided);
        Assert.NotNull(decided);
        Assert.True(p.Run.isClear, "cleared");
        Assert.False(p.Run.isGameOver, "no ball was lost before the clear");
        // The reference shows the way through every star and bomb of the level.
        Assert.Null(p.Run.levelInstance!.Find("Star"));
        Assert.Null(p.Run.levelInstance.Find("Bomb"));
        // And it stays won: nothing falls out or turns black while the panel comes.
        p.World.StepSeconds(mode == 0 ? 1.2f : 3.2f);
        Assert.False(p.Run.isGameOver, "no ball was lost after the clear");
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void Without_a_line_the_level_is_not_cleared(int mode, int level)
    {
        var p = new PuzzlePlayer(mode, level: level);
        if (mode == 0) p.Tap("Canvas/PlayButton");
        else
        {
            p.World.StepSeconds(1);
            Assert.False(p.Run.isGameOver, "nothing is lost in the first second");
        }
        p.World.StepSeconds(12);
        Trace(p, null);
        Assert.False(p.Run.isClear);
    }

    private void Trace(PuzzlePlayer p, float? decided)
    {
        output.WriteLine($"decided after {decided} s: clear {p.Run.isClear}, lost {p.Run.isGameOver}");
        foreach (var b in p.Run.ballList)
            output.WriteLine($"{b.Name} at {b.Transform.Position.X:0.00}, {b.Transform.Position.Y:0.00} in {b.GetComponent<Ball>()!.hitTarget}");
    }
}
