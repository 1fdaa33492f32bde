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
