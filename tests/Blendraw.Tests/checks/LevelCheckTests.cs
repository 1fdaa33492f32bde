/*
 * Runs the level check over small level folders and compares what it finds, both in the report
 * object and in the printed text. A test that needs a faulty or special level starts from a sound
 * shipped one, changes it and writes it to the temporary folder, which has to happen before the
 * check is called. Checks made through the folder helper look at the written levels alone and
 * leave out the star economy. Runs of the command have no such filter and are judged by exit code
 * and output. Since the fixtures come from shipped levels, some expected texts hold coordinates of
 * those levels.
 */
using System.Text.RegularExpressions;
using System.Numerics;
using Blendraw.checks;
using Blendraw.puzzle;

namespace Blendraw.Tests.checks;

/// <summary>The level check against broken levels of its own, and against the levels the game ships.</summary>
public sealed class LevelCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a theory row starts with an empty folder
    /// and an empty set of written levels, and does not see the file of another row.
    /// </summary>
    private readonly LevelFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row holds the name of the defect, the mode (0 single, 1 multi), the kind of fault
    /// expected and a piece of its text. The name must match a case in the switch of the test
    /// below: without a match the ramp stays sound and the test fails because the report passes. A
    /// name may stand in several rows, as "no Ball2" does, when one defect raises faults of two
    /// kinds.
    /// </summary>
    public static TheoryData<string, int, LevelFaultKind, string> Broken => new()
    {
        { "no target", 0, LevelFaultKind.Structure, "no target" },
        { "no fall-out area", 0, LevelFaultKind.Structure, "no fall-out area" },
        { "fall-out area in the field", 1, LevelFaultKind.Structure, "reaches into the play field" },
        { "narrow fall-out area", 0, LevelFaultKind.Structure, "does not span the width" },
        { "ball off the field", 0, LevelFaultKind.Structure, "ball 'Ball' at (11, 3.2) is not inside the play field" },
        { "no Ball2", 1, LevelFaultKind.Structure, "no 'Ball2' ball" },
        { "two black balls", 1, LevelFaultKind.Structure, "2 black balls" },
        { "black ball in single mode", 0, LevelFaultKind.Structure, "a black ball ('Ball3') in single mode" },
        { "wrong number", 0, LevelFaultKind.Structure, "the file says number 9" },
        { "format version 7", 0, LevelFaultKind.Structure, "003.json: format version 7 is unknown (this game reads version 1)" },
        { "no format version", 1, LevelFaultKind.Structure, "003.json: no format version" },
        { "never presses play", 0, LevelFaultKind.Structure, "never presses play" },
        { "blender under the play button", 0, LevelFaultKind.Structure, "the target (7.8, -3.3) sits under the play button" },
        { "no solution", 1, LevelFaultKind.Structure, "no reference solution" },
        { "windmill at the start", 1, LevelFaultKind.Structure, "sweeps ball 'Ball2' where it waits" },
        { "starts at 0.1 s", 0, LevelFaultKind.Limits, "stroke 1 starts at 0.1 s, sooner than 0.3 s" },
        { "too fast", 1, LevelFaultKind.Limits, "faster than 15 units/s" },
        // With no ball the run counts as cleared in its first frame: nothing drawn, and already won.
        { "no balls", 0, LevelFaultKind.ClearsAlone, "clears without drawing (at 0.02 s, play pressed at once)" },
        { "drops straight in", 0, LevelFaultKind.ClearsAlone, "play pressed at once" },
        { "drops straight in", 1, LevelFaultKind.ClearsAlone, "clears without drawing (at " },
        // Pressed at once the fruit lands on the lift and rolls off; a second later the lift has moved on.
        { "lift moves off the way in", 0, LevelFaultKind.ClearsAlone, "clears without drawing when play is pressed at 1.0 s" },
        { "stroke beside the point", 0, LevelFaultKind.Solution, "does not clear it: ball 'Ball' left the play field" },
        { "stroke beside the point", 1, LevelFaultKind.Solution, "does not clear it: ball 'Ball2' left the play field" },
        { "endless stroke", 0, LevelFaultKind.Solution, "the ink ran out while drawing" },
        { "black ball over the blender", 1, LevelFaultKind.Solution, "the black ball reached the target" },
        { "lost at once", 1, LevelFaultKind.TooSoon, "before a person can react" },
        // In multi mode only "Ball2" has to arrive; without one the level is won at once.
        { "no Ball2", 1, LevelFaultKind.ClearsAlone, "clears without drawing (at 0.02 s)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_fails_the_check_by_name(string fault, int mode, LevelFaultKind kind, string says)
    {
        // Number 3 agrees with the 003.json that the expected texts name, so a row shows no number
        // fault unless it makes one itself.
        var d = LevelFolder.Ramp(mode, 3);
        // This is the list inside the level, not a copy, so setting points[1][2] changes what is
        // written to the file. It is taken before the switch because the "no solution" case sets
        // the solution to null. A point is x, y and the time in seconds.
        var points = d.solution!.strokes[0].points;
        switch (fault)
        {
            case "no target": d.target = null; break;
            case "no fall-out area": d.fallOut = null; break;
            case "fall-out area in the field": d.fallOut!.y = -5; break;
            case "narrow fall-out area": d.fallOut!.width = 12; break;
            // With x alone changed, the 3.2 in the expected "(11, 3.2)" is the height of the ball
            // in the shipped level; moving the ball there means changing the row as well.
            case "ball off the field": d.balls[0].x = 11; break;
            // The ball stays but loses the name that multi mode waits for, which gives both a
            // structure fault and a level that is won at once.
            case "no Ball2": d.balls[0].name = "Ball"; break;
            case "two black balls": d.balls.Add(new() { name = "Ball3", x = 1, y = 3 }); d.balls.Add(new() { name = "Ball3", x = 2, y = 3 }); break;
            case "black ball in single mode": d.balls.Add(new() { name = "Ball3", x = 1, y = 3 }); break;
            case "wrong number": d.number = 9; break;
            case "format version 7": d.version = 7; break;
            // Zero is reported as a missing version, unlike 7, which is reported as an unknown
            // one.
            case "no format version": d.version = 0; break;
            case "never presses play": d.solution.play = -1; break;
            // The -3.3 in the expected text is the target's own height in the shipped level, as x
            // alone is moved.
            case "blender under the play button": d.target!.x = 7.8f; break;
            case "no solution": d.solution = null; break;
            // Placed relative to the ball, so it stays near wherever the shipped level puts the
            // fruit: the centre is √(1.2² + 0.5²) = 1.3 units from the ball.
            case "windmill at the start": d.rotators.Add(new() { x = d.balls[0].x + 1.2f, y = d.balls[0].y - 0.5f, width = 2 }); break;
            case "starts at 0.1 s": points[0][2] = 0.1f; break;
            // At 15 units/s a hand covers 0.15 units in 0.01 s, so a second point farther away
            // than that breaks the limit.
            case "too fast": points[1][2] = points[0][2] + 0.01f; break;
            case "no balls": d.balls.Clear(); break;
            // The ball starts straight above the target, 1.8 units up, so it falls in with no line
            // drawn.
            case "drops straight in": (d.balls[0].x, d.balls[0].y) = (d.target!.x, d.target.y + 1.8f); break;
            // The fruit starts higher than in the case above, at y 2.5, which leaves room for a
            // lift at y 0 between it and the blender.
            case "lift moves off the way in":
                (d.balls[0].x, d.balls[0].y) = (d.target!.x, 2.5f);
                // The tilt of 35 makes the fruit roll off while the lift is still there. The delay
                // of 0.8 is shorter than the 1.0 s of the late press, so by then the lift has left
                // and the way down is open; a delay longer than that would hide the fault this row
                // looks for.
                d.platforms.Add(new() { x = d.target.x, y = 0, rotation = 35, width = 2, speed = 4, loop = false, waypoints = { new[] { 0f, 0f }, new[] { -4f, 0f } }, delays = { 0.8f } });
                break;
            case "stroke beside the point":
                // The stroke keeps within the limits, starting at 0.5 s and covering 1 unit in 0.2
                // s (5 units/s), so what is wrong with it is where it is drawn.
                d.solution.strokes[0].points = new() { new[] { 6f, 4f, 0.5f }, new[] { 7f, 4f, 0.7f } };
                break;
            // A second "Ball" that starts low, at y -4, is lost almost as soon as the run begins,
            // whatever the reference stroke does for the other one.
            case "lost at once": d.balls.Add(new() { name = "Ball", x = 8.5f, y = -4f }); break;
            // One black ball is allowed in multi mode, so the structure holds; it starts 1.8 units
            // above the target, as in "drops straight in", and reaches it during the reference
            // run.
            case "black ball over the blender": d.balls.Add(new() { name = "Ball3", x = d.target!.x, y = d.target.y + 1.8f }); break;
            case "endless stroke":
                // Back and forth across the top of the screen at 12 units/s, far past a full gauge.
                d.solution.strokes[0].points = Enumerable.Range(0, 7).Select(i => new[] { i % 2 == 0 ? -8f : 8f, 4.5f - i * 0.1f, 0.5f + i * 16f / 12f }).ToList();
                // The seventh point comes at 0.5 + 6 × 16/12 = 8.5 s, so play at 10 s follows the
                // end of the stroke and leaves 1.5 s for the way to the button.
                d.solution.play = 10;
                break;
        }
        // The file of level 3, whatever number it claims.
        _folder.WriteText(mode, 3, Engine.Json.JsonText.ToJson(d));

        // One file was written, so the report has to hold exactly one level.
        var report = _folder.Check(mode);
        var level = Assert.Single(report.Levels);
        Assert.False(report.Passed);
        // A defect may cause further faults, so the expected kind and text are looked for among
        // them all, and both must belong to the same fault.
        Assert.Contains(level.Faults, f => f.Kind == kind && f.Text.Contains(says));

        var table = Print(report);
        // A file that does not read has no title to show.
        var title = level.Title.Length > 0 ? " \"Fixture\"" : "";
        // The line names the level by its file: in the "wrong number" row the content claims 9,
        // yet the line must still say 3.
        var name = $"FAIL {(mode == 0 ? "single" : "multi")} 3{title} ({(mode == 0 ? "single" : "multi")}/003.json): ";
        Assert.Contains(table, l => l.StartsWith(name) && l.Contains(says));
        Assert.StartsWith("FAIL: 1 levels, 0 passed, 1 failed", table[^1]);
    }

    [Fact]
    public void A_file_that_does_not_read_is_named_with_the_reason()
    {
        // The JSON is well formed and its mode and number agree with the file; the ball's name is
        // what stops the reading. The level also lacks a target and a solution, yet a single fault
        // is expected, so the read error must not be followed by faults about the missing pieces.
        _folder.WriteText(1, 4, """{ "version": 1, "mode": 1, "number": 4, "balls": [ { "name": "Ball9" } ] }""");
        var level = Assert.Single(_folder.Check().Levels);
        Assert.Equal((1, 4), (level.Mode, level.Number));
        var fault = Assert.Single(level.Faults);
        Assert.Equal(LevelFaultKind.Structure, fault.Kind);
        Assert.Contains("does not read or build", fault.Text);
        Assert.Contains("Ball9", fault.Text);
    }

    [Fact]
    public void A_sound_level_passes_and_is_reported_with_its_clear()
    {
        foreach (var mode in new[] { 0, 1 }) _folder.Write(LevelFolder.Ramp(mode, 2));
        var report = _folder.Check();
        Assert.True(report.Passed, string.Join("; ", report.Levels.SelectMany(l => l.Faults)));
        Assert.All(report.Levels, l =>
        {
            Assert.True(l.Cleared);
            // Ink is a fraction of a full gauge here, 0.001 to 1, while the table prints it as a
            // percentage.
            Assert.InRange(l.ClearedAt!.Value, 0.5f, LevelReplay.TimeLimit);
            Assert.InRange(l.InkUsed!.Value, 0.001f, 1f);
        });
        var table = Print(report);
        // The pattern is anchored at both ends, so a column added, dropped or moved in the printed
        // table fails here.
        Assert.Matches(@"^single\s+2\s+Fixture\s+yes\s+\d+\.\d\d s\s+\d+%\s+0\s+0\s+ok$", table[1]);
        Assert.StartsWith("PASS: 2 levels, 2 passed, 0 failed", table[^1]);
    }

    /// <summary>
    /// The set mixes passing and failing levels in both modes, so that faults as well as results
    /// are compared between one job and eight.
    /// </summary>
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
        // Two stars are placed, and the row expected below shows a 1 and still ends in ok: a star
        // left behind does not fail a level in this check.
        stars.stars.Add(new() { x = 0, y = 2 });
        stars.stars.Add(new() { x = 12, y = 2 });
        _folder.Write(stars);

        // The totals line is cut off; the rest is compared line by line, so the order must not
        // depend on which job finishes first.
        var one = Print(_folder.Check(jobs: 1))[..^1];
        var many = Print(_folder.Check(jobs: 8))[..^1];
        Assert.Equal(one, many);
        Assert.Contains(one, l => l.StartsWith("single      3  Fixture") && Regex.IsMatch(l, @"\s1\s+\d+\s+ok$"));
        Assert.Contains(one, l => l.StartsWith("single      2  Fixture") && l.EndsWith("FAIL"));
    }

    [Fact]
    public void A_mechanic_counts_only_when_the_reference_run_meets_its_piece()
    {
        // Pieces parked where the fruit never goes: placed, but idle.
        var idle = LevelFolder.Ramp(0, 2);
        idle.rotators.Add(new() { x = -6, y = -2.5f, width = 2, speed = 90 });
        idle.switches.Add(new() { kind = "switchimg", x = 8, y = 2.5f });
        _folder.Write(idle);
        // The hand-made lift and saw levels: the lift carries the fruit, the saw cuts the apple; and
        // the multi-mode face level, whose bridge rests on the face.
        foreach (var (mode, n, at) in new[] { (0, 6, 3), (0, 9, 4), (1, 8, 5) })
        {
            var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, n));
            // The lookup below is keyed by number alone and would throw on a duplicate, so the
            // copies get 3, 4 and 5 even though one of them is in the other mode.
            d.number = at;
            _folder.Write(d);
        }

        var report = _folder.Check();
        var byNumber = report.Levels.ToDictionary(l => l.Number);
        Assert.True(report.Passed, string.Join("; ", report.Levels.SelectMany(l => l.Faults)));
        Assert.Empty(byNumber[2].Mechanics);
        // The "switchimg" piece is counted under faces. The comparison includes the order,
        // rotators before faces.
        Assert.Equal(new[] { LevelMechanics.Rotators, LevelMechanics.Faces }, byNumber[2].Idle);
        Assert.Equal(new[] { LevelMechanics.Lifts }, byNumber[3].Mechanics);
        Assert.Equal(new[] { LevelMechanics.Saws }, byNumber[4].Mechanics);
        Assert.Equal(new[] { LevelMechanics.Faces }, byNumber[5].Mechanics);
        Assert.Empty(byNumber[3].Idle.Concat(byNumber[4].Idle).Concat(byNumber[5].Idle));
        // Idle pieces give a note and no fault, as the report above has passed with them.
        Assert.Contains(Print(report), l => l.StartsWith("note: 1 levels place pieces their reference run never meets") && l.Contains("single 2 (rotator,faces)"));
    }

    [Fact]
    public void A_level_one_straight_ramp_clears_fails_the_probe_where_its_panel_allows_no_shortcut()
    {
        // The first ramp and the first bridge: one straight stroke from the fruit to the blender
        // clears them. Panels 1-6 teach and may be that easy; level 200 is past where a shortcut may stand.
        _folder.Write(LevelFolder.Ramp(0, 2));
        // Panels take six levels of each mode, so level 200 falls in panel 34, as (200 - 1) / 6 =
        // 33 counted from zero; 201 is in the same panel.
        _folder.Write(LevelFolder.Ramp(0, 200));
        _folder.Write(LevelFolder.Ramp(1, 200));
        // A late level that asks for its two strokes, under a late number where no shortcut may stand.
        var hard = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, 184));
        hard.number = 201;
        _folder.Write(hard);

        var report = _folder.Check(shortcuts: true);
        var table = Print(report);
        var byName = report.Levels.ToDictionary(l => (l.Mode, l.Number));
        Assert.False(report.Passed);
        Assert.Contains("shortcuts, panels 1-6: single 1/1", table);
        // The figures are levels with a shortcut over levels checked: of single 200 and 201 the
        // first one yields, giving 1/2.
        Assert.Contains("shortcuts, panels 31-36: single 1/2, multi 1/1", table);
        foreach (var mode in new[] { "single", "multi" })
            Assert.Contains(table, l => l.StartsWith($"FAIL {mode} 200 \"Fixture\" ({mode}/200.json): one naive stroke clears it (ramp from ")
                && l.EndsWith("panels 31-36 allow that in 3 of their 36 levels of a mode, and not this one"));
        Assert.Contains(table, l => Regex.IsMatch(l, @"^  single 200: ramp from .* \(not allowed here\)$"));
        // A shortcut is recorded even where it is allowed, so finding one does not by itself mean
        // a failure.
        Assert.NotNull(byName[(0, 2)].Shortcut);
        Assert.True(byName[(0, 2)].Passed, string.Join("; ", byName[(0, 2)].Faults));
        Assert.Null(byName[(0, 201)].Shortcut);
        Assert.True(byName[(0, 201)].Passed, string.Join("; ", byName[(0, 201)].Faults));

        // Without --shortcuts nothing is probed and nothing is said of shortcuts.
        var plain = _folder.Check();
        // Null stands both for a level not probed, as here, and for one probed without a find, as
        // 201 above.
        Assert.All(plain.Levels, l => Assert.Null(l.Shortcut));
        Assert.DoesNotContain(Print(plain), l => l.StartsWith("shortcuts"));
    }

    [Fact]
    public void The_shipped_levels_pass_the_check()
    {
        // The whole set, once, on every core, with the stars the reference solutions pick up counted.
        var report = LevelCheck.Run(new LevelCheckOptions());
        // Both modes have 216 levels, so 432 are expected.
        Assert.Equal(2 * Blendraw.core.SaveKeys.LevelCount, report.Levels.Count);
        Assert.True(report.Passed, string.Join("\n", report.Levels.SelectMany(l => l.Faults.Select(f => $"{l.Name}: {f}")).Concat(report.Economy.Where(p => !p.Enough).Select(p => p.ToString()))));
        Assert.True(report.EconomyChecked);
        Assert.True(report.EconomyCounts);
        // This asks more of the shipped levels than the check does, which passes a level whose
        // reference run misses a star.
        Assert.All(report.Levels, l => Assert.Equal(l.Stars, l.StarsTaken));
        // Harder from the first group of panels to the last: more ink (in each mode too), more mixed mechanics.
        var (first, last) = (report.Difficulty[0], report.Difficulty[^1]);
        // The comparisons are strict, so equal medians fail too; the message prints both groups to
        // show which figure fell behind.
        Assert.True(last.MedianInk > first.MedianInk && last.SingleInk > first.SingleInk && last.MultiInk > first.MultiInk, $"{first}\n{last}");
        Assert.True(last.ShareMixed > first.ShareMixed);
    }

    [Theory]
    [InlineData(new[] { "--mode", "both" }, "--mode is single or multi")]
    [InlineData(new[] { "--level", "0" }, "--level must be a whole number from 1 to 216")]
    [InlineData(new[] { "--level", "217" }, "--level must be a whole number from 1 to 216")]
    [InlineData(new[] { "--jobs" }, "--jobs needs a value")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--shortcut" }, "unknown option '--shortcut'")]
    [InlineData(new[] { "--levels", "/nowhere/levels" }, "--levels: no folder '/nowhere/levels'")]
    public void Bad_options_stop_the_command_with_a_reason(string[] args, string says)
    {
        var (out_, err) = (new StringWriter(), new StringWriter());
        // Exit code 2 means bad options, 1 a failed check and 0 success or help. The reason goes
        // to the error writer, and nothing may reach the normal output.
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
        // The mode and level options narrow the run to the one file written; without them the
        // other numbers would fail as missing.
        Assert.Equal(1, LevelCheckCommand.Run(new[] { "--level", "5", "--mode", "single", "--jobs", "1" }, out_, TextWriter.Null, _folder.Root));
        Assert.Contains("FAIL single 5 \"Fixture\" (single/005.json): no target", out_.ToString());
        // The economy is left out here without --no-economy being given.
        Assert.Contains("stars per panel: not checked", out_.ToString());

        var help = new StringWriter();
        Assert.Equal(0, LevelCheckCommand.Run(new[] { "--help" }, help, TextWriter.Null, _folder.Root));
        Assert.Contains("--no-economy", help.ToString());
    }

    [Fact]
    public void A_level_number_without_its_file_fails_the_whole_check_naming_the_file()
    {
        // A folder that lost single/150.json: nothing stands in for it, and the run says which file is gone.
        foreach (var n in new[] { 149, 151 })
            _folder.WriteText(0, n, File.ReadAllText(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, n)));
        var out_ = new StringWriter();
        // No mode or level is chosen, so all 2 × 216 = 432 numbers are looked up: two files exist
        // and 430 are reported missing.
        Assert.Equal(1, LevelCheckCommand.Run(new[] { "--levels", _folder.Root, "--no-economy" }, out_, TextWriter.Null));
        var table = out_.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var file = LevelLibrary.FileOf(_folder.Root, 0, 150);
        Assert.Contains($"FAIL single 150 (single/150.json): no level file {file}", table);
        Assert.Contains(table, l => Regex.IsMatch(l, @"^single\s+151\s.*\sok$"));
        // The output ends with a line break, which leaves an empty last entry after the split, so
        // the last line with text is taken.
        Assert.StartsWith("FAIL: 432 levels, 2 passed, 430 failed", table.Last(l => l.Length > 0));
    }

    /// <summary>
    /// Goes through the command's own printer, so the tests hold the text a user reads. Blank lines
    /// are dropped, which lets table[^1] be the totals line.
    /// </summary>
    private static string[] Print(LevelCheckReport report)
    {
        var w = new StringWriter();
        LevelCheckCommand.Print(report, w, 0, 1);
        return w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }
}
