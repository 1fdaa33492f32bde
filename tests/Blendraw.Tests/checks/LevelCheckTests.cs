using System.Numerics;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.Tests.checks;

/// <summary>The level check against broken levels of its own, and against the levels the game ships.</summary>
public sealed class LevelCheckTests : IDisposable
{
    private readonly LevelFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, int, LevelFaultKind, string> Broken => new()
    {
        { "no target", 0, LevelFaultKind.Structure, "no target" },
        { "no fall-out area", 0, LevelFaultKind.Structure, "no fall-out area" },
        { "fall-out area in the field", 1, LevelFaultKind.Structure, "reaches into the play field" },
        { "narrow fall-out area", 0, LevelFaultKind.Structure, "does not span the width" },
        { "ball off the field", 0, LevelFaultKind.Structure, "ball 'Ball' at (11, 3.2) is not inside the play field" },
        { "no Ball2", 1, LevelFaultKind.Structure, "no 'Ball2' ball" },
        { "two black balls", 1, LevelFaultKind.Structure, "2 black balls" },
        { "wrong number", 0, LevelFaultKind.Structure, "the file says number 9" },
        { "never presses play", 0, LevelFaultKind.Structure, "never presses play" },
        { "no solution", 1, LevelFaultKind.Structure, "no reference solution" },
        { "starts at 0.1 s", 0, LevelFaultKind.Limits, "stroke 1 starts at 0.1 s, sooner than 0.3 s" },
        { "too fast", 1, LevelFaultKind.Limits, "faster than 15 units/s" },
        // With no ball the run counts as cleared in its first frame: nothing drawn, and already won.
        { "clears by itself", 0, LevelFaultKind.ClearsAlone, "clears without drawing (at 0.02 s, play pressed at once)" },
        // In multi mode only "Ball2" has to arrive; without one the level is won at once.
        { "no Ball2", 1, LevelFaultKind.ClearsAlone, "clears without drawing (at 0.02 s)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_fails_the_check_by_name(string fault, int mode, LevelFaultKind kind, string says)
    {
        var d = LevelFolder.Ramp(mode, 3);
        var points = d.solution!.strokes[0].points;
        switch (fault)
        {
            case "no target": d.target = null; break;
            case "no fall-out area": d.fallOut = null; break;
            case "fall-out area in the field": d.fallOut!.y = -5; break;
            case "narrow fall-out area": d.fallOut!.width = 12; break;
            case "ball off the field": d.balls[0].x = 11; break;
            case "no Ball2": d.balls[0].name = "Ball"; break;
            case "two black balls": d.balls.Add(new() { name = "Ball3", x = 1, y = 3 }); d.balls.Add(new() { name = "Ball3", x = 2, y = 3 }); break;
            case "wrong number": d.number = 9; break;
            case "never presses play": d.solution.play = -1; break;
            case "no solution": d.solution = null; break;
            case "starts at 0.1 s": points[0][2] = 0.1f; break;
            case "too fast": points[2][2] = 0.85f; break;
            case "clears by itself": d.balls.Clear(); break;
        }
        // The file of level 3, whatever number it claims.
        _folder.WriteText(mode, 3, Engine.Json.JsonText.ToJson(d));

        var report = _folder.Check(mode);
        var level = Assert.Single(report.Levels);
        Assert.False(report.Passed);
        Assert.Contains(level.Faults, f => f.Kind == kind && f.Text.Contains(says));

        var table = Print(report);
        var name = $"FAIL {(mode == 0 ? "single" : "multi")} 3 \"Fixture\" ({(mode == 0 ? "single" : "multi")}/003.json): ";
        Assert.Contains(table, l => l.StartsWith(name) && l.Contains(says));
        Assert.StartsWith("FAIL: 1 levels, 0 passed, 1 failed", table[^1]);
    }

    [Fact]
    public void A_file_that_does_not_read_is_named_with_the_reason()
    {
        _folder.WriteText(1, 4, """{ "mode": 1, "number": 4, "balls": [ { "name": "Ball9" } ] }""");
        var level = Assert.Single(_folder.Check().Levels);
        Assert.Equal((1, 4), (level.Mode, level.Number));
        var fault = Assert.Single(level.Faults);
        Assert.Equal(LevelFaultKind.Structure, fault.Kind);
        Assert.Contains("does not read or build", fault.Text);
        Assert.Contains("Ball9", fault.Text);
    }

    [Fact]
    public void A_sound_level_passes_everything_but_its_replay()
    {
        foreach (var mode in new[] { 0, 1 }) _folder.Write(LevelFolder.Ramp(mode, 1));
        var report = _folder.Check();
        Assert.Equal(2, report.Levels.Count);
        // The puzzle scene has no drawing yet, so the reference stroke draws nothing and the ball
        // drops away; everything that can be checked without a drawn line passes.
        Assert.All(report.Levels, l => Assert.All(l.Faults, f => Assert.Equal(LevelFaultKind.Solution, f.Kind)));
        Assert.All(report.Levels, l => Assert.Contains("left the play field", l.Faults.Single().Text));
    }

    [Fact]
    public void Levels_replayed_side_by_side_report_what_they_report_one_at_a_time()
    {
        _folder.Write(LevelFolder.Ramp(0, 1));
        _folder.Write(LevelFolder.Ramp(1, 1));
        var black = LevelFolder.Ramp(0, 2);
        black.balls.Add(new() { name = "Ball3", x = 5.5f, y = 0 });
        _folder.Write(black);
        var empty = LevelFolder.Ramp(1, 2);
        empty.balls[0].name = "Ball";
        _folder.Write(empty);
        var stars = LevelFolder.Ramp(0, 3);
        stars.stars.Add(new() { x = 0, y = 2 });
        stars.stars.Add(new() { x = 12, y = 2 });
        _folder.Write(stars);

        var one = Print(_folder.Check(jobs: 1))[..^1];
        var many = Print(_folder.Check(jobs: 8))[..^1];
        Assert.Equal(one, many);
        Assert.Contains(one, l => l.StartsWith("single      3  Fixture") && l.Contains("  1  FAIL"));
    }

    [Fact]
    public void The_shipped_levels_are_sound()
    {
        var report = LevelCheck.Run(new LevelCheckOptions { NoEconomy = true });
        Assert.Contains(report.Levels, l => l.Mode == 0);
        Assert.Contains(report.Levels, l => l.Mode == 1);
        foreach (var l in report.Levels)
        {
            // Clearing along the reference solution needs the drawn line in the puzzle scene.
            var faults = l.Faults.Where(f => f.Kind != LevelFaultKind.Solution).Select(f => f.Text);
            Assert.True(!faults.Any(), $"{l.Name}: {string.Join("; ", faults)}");
        }
        Assert.True(report.EconomyChecked);
        Assert.False(report.EconomyCounts);
    }

    [Theory]
    [InlineData(new[] { "--mode", "both" }, "--mode is single or multi")]
    [InlineData(new[] { "--level", "0" }, "--level must be a whole number from 1 to 216")]
    [InlineData(new[] { "--level", "217" }, "--level must be a whole number from 1 to 216")]
    [InlineData(new[] { "--jobs" }, "--jobs needs a value")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--levels", "/nowhere/levels" }, "--levels: no folder '/nowhere/levels'")]
    public void Bad_options_stop_the_command_with_a_reason(string[] args, string says)
    {
        var (out_, err) = (new StringWriter(), new StringWriter());
        Assert.Equal(2, LevelCheckCommand.Run(args, out_, err, _folder.Root));
        Assert.Contains(says, err.ToString());
        Assert.Equal("", out_.ToString());
    }

    [Fact]
    public void The_command_exits_with_failure_for_a_broken_level_and_with_success_for_help()
    {
        var d = LevelFolder.Ramp(0, 5);
        d.target = null;
        _folder.Write(d);
        var out_ = new StringWriter();
        Assert.Equal(1, LevelCheckCommand.Run(new[] { "--level", "5", "--mode", "single", "--jobs", "1" }, out_, TextWriter.Null, _folder.Root));
        Assert.Contains("FAIL single 5 \"Fixture\" (single/005.json): no target", out_.ToString());
        Assert.Contains("stars per panel: not checked", out_.ToString());

        var help = new StringWriter();
        Assert.Equal(0, LevelCheckCommand.Run(new[] { "--help" }, help, TextWriter.Null, _folder.Root));
        Assert.Contains("--no-economy", help.ToString());
    }

    private static string[] Print(LevelCheckReport report)
    {
        var w = new StringWriter();
        LevelCheckCommand.Print(report, w, 0, 1);
        return w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }
}
