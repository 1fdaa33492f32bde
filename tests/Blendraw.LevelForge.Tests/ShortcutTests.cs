using Blendraw.checks;
using Blendraw.LevelForge;
using Blendraw.puzzle;

namespace Blendraw.LevelForge.Tests;

/// <summary>The forge's use of the level check's shortcut probe on its drafts.</summary>
public sealed class ShortcutTests
{
    private static readonly Solver Solver = new(LevelReplay.Art());

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_layout_one_straight_ramp_clears_is_refused_only_where_its_panel_allows_no_shortcut(int mode)
    {
        // The first ramp (single) and the first bridge (multi) fall to a ramp from the fruit to the blender.
        var first = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, 1));
        first.solution = null;
        first.stars.Clear();
        first.number = 20;
        Assert.False(Forge.HasForbiddenShortcut(Solver, first));
        first.number = 200;
        Assert.True(Forge.HasForbiddenShortcut(Solver, first));
    }

    [Fact]
    public void A_single_layout_a_straight_ramp_clears_is_mended_with_blocks_its_own_solution_passes()
    {
        // The star trail: its way runs on under the stars, away from the straight line to the blender.
        var d = Late(4);
        var before = d.shapes.Count;
        var cleared = Forge.ForbiddenShortcut(Solver, d);
        Assert.NotNull(cleared);
        Assert.True(ShortcutRepair.Mend(Solver, d, cleared));
        Assert.InRange(d.shapes.Count - before, 1, ShortcutRepair.MaxBlocks);
        Assert.Null(Forge.ForbiddenShortcut(Solver, d));
        Assert.True(Solver.Holds(d));
    }

    [Fact]
    public void A_single_layout_whose_own_way_is_the_straight_ramp_is_not_mended_and_keeps_its_shapes()
    {
        var d = Late(1);
        var shapes = Engine.Json.JsonText.ToJson(d.shapes);
        Assert.False(ShortcutRepair.Mend(Solver, d, Forge.ForbiddenShortcut(Solver, d)!));
        Assert.Equal(shapes, Engine.Json.JsonText.ToJson(d.shapes));
    }

    [Theory]
    [InlineData(186)]
    [InlineData(200)]
    [InlineData(206)]
    public void A_shipped_late_single_level_with_blocks_holds_against_the_probe_and_its_solution_still_clears(int number)
    {
        var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, number));
        Assert.False(ShortcutProbe.MayHaveShortcut(number));
        Assert.Null(Forge.ForbiddenShortcut(Solver, d));
        Assert.True(Solver.Holds(d));
    }

    [Theory]
    [InlineData(187)]
    [InlineData(200)]
    public void A_shipped_long_way_clears_only_with_every_one_of_its_strokes(int number)
    {
        var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, number));
        Assert.True(d.solution!.strokes.Count >= 2);
        Assert.True(Solver.EveryStrokeNeeded(d));
        // A stroke drawn out of the way on top is one the level clears without.
        d.solution.strokes.Add(new LevelData.StrokeData { points = { new[] { 8.5f, 4f, d.solution.play - 0.6f }, new[] { 9f, 4f, d.solution.play - 0.5f } } });
        Assert.True(LevelReplay.Run(d, d.solution, Solver.Art).Cleared);
        Assert.False(Solver.EveryStrokeNeeded(d));
    }

    /// <summary>A hand-made single-mode level, with its solution and stars, numbered where no shortcut is allowed.</summary>
    private static LevelData Late(int handMade)
    {
        var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 0, handMade));
        d.number = 200;
        return d;
    }

    [Theory]
    [InlineData(200)]
    [InlineData(210)]
    public void A_shipped_late_multi_level_holds_against_every_stroke_of_the_probe(int number)
    {
        // Late multi-mode lanes step down at a wall: no straight line from the fruit reaches the blender.
        var level = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, 1, number));
        Assert.False(ShortcutProbe.MayHaveShortcut(number));
        Assert.Null(ShortcutProbe.FirstClear(level, s => LevelReplay.Run(level, s, Solver.Art).Cleared));
    }
}
