/*
 * Plays a level from loading to its result and checks the rules that decide it. PuzzleRun starts
 * the puzzle scene with a chosen mode, level and stored values; Arrive puts a named ball in the
 * target; stepping the world then lets the game decide and open the result panel. The tests read
 * the outcome in three places: the flags on the game manager, the texts and buttons of the panel,
 * and the saved values. Timing is part of the rules, so many checks come in pairs just before and
 * just after a delay ends.
 */
using Blendraw.core;
using Blendraw.Engine.Physics;

namespace Blendraw.Tests.puzzle;

/// <summary>One level from load to result: the rules by mode, the result panel and what a clear or a loss stores.</summary>
public sealed class LevelRunTests
{
    [Theory]
    // mode, balls of the level, balls that arrive, cleared, lost
    [InlineData(0, "Ball,Ball", "Ball,Ball", true, false)]
    [InlineData(0, "Ball,Ball", "Ball", false, false)]
    [InlineData(0, "Ball,Ball2", "Ball2", false, false)]
    [InlineData(1, "Ball2,Ball", "Ball2", true, false)]          // other names never hold a multi clear back
    [InlineData(1, "Ball2,Ball2", "Ball2", false, false)]
    [InlineData(1, "Ball", "", true, false)]                      // no required ball at all
    [InlineData(0, "Ball,Ball3", "Ball3", false, true)]
    [InlineData(1, "Ball2,Ball3", "Ball3", false, true)]
    [InlineData(0, "Ball,Ball3", "Ball,Ball3", false, true)]      // the black ball wins over a full target
    public void The_run_is_decided_by_the_balls_in_the_target(int mode, string balls, string arriving, bool cleared, bool lost)
    {
        var run = new PuzzleRun(mode, 3, PuzzleRun.Level(mode, balls.Split(',')));
        // An empty text means that no ball arrives. Without removing empty entries, the split
        // would yield one empty name and ask for a ball that is not there.
        foreach (var name in arriving.Split(',', StringSplitOptions.RemoveEmptyEntries)) run.Arrive(name);
        // Arrival alone decides nothing; the flags are set when the next frame looks at the
        // target.
        run.World.Step();
        Assert.Equal(cleared, run.Gm.isClear);
        Assert.Equal(lost, run.Gm.isGameOver);
    }

    /// <summary>
    /// No step is made here, so the decision must already have been taken by the time PuzzleRun is
    /// ready.
    /// </summary>
    [Fact]
    public void A_level_without_balls_counts_as_cleared_in_its_first_frame()
    {
        var run = new PuzzleRun(0, 3, PuzzleRun.Level(0));
        Assert.True(run.Gm.isClear);
    }

    [Fact]
    public void Single_clear_shows_Tasty_one_second_later_and_unlocks_the_next_level_of_this_mode_only()
    {
        var run = new PuzzleRun(0, 5, PuzzleRun.Level(0, "Ball"), s => s.SetInt(SaveKeys.Stars, 7));
        run.Arrive("Ball");
        run.World.Step();
        Assert.True(run.Gm.isClear);

        // One frame and 0.9 s after the arrival the panel must still be closed, and the further
        // 0.2 s pass the one-second mark. The unlock flag does not wait for the panel.
        run.World.StepSeconds(0.9f);
        Assert.Equal("", run.Result);
        Assert.False(run.PanelOpen);
        // Stored with the rest of the clear, in the one transaction of the clear frame.
        Assert.Equal(1, run.Store.GetInt(SaveKeys.UnlockFlag(0, 6)));

        run.World.StepSeconds(0.2f);
        Assert.Equal("Tasty", run.Result);
        Assert.Equal("X1", run.Ui._ballText!.Content);
        Assert.Equal("X7", run.Ui._starText!.Content);
        Assert.True(run.PanelOpen);
        Assert.True(run.Ui.nextButton!.ActiveSelf);
        // Spells the key out: mode 0, then level 6. Changing this form would make progress saved
        // by players unreadable. The next check makes sure the other mode stays locked.
        Assert.Equal(1, run.Store.GetInt("Level06"));
        Assert.Equal(0, run.Store.GetInt(SaveKeys.UnlockFlag(1, 6)));
        Assert.True(run.Runtime.Find("WinLose/win")!.ActiveSelf);
        // The level-complete sound plays at the decision and again as the panel opens.
        Assert.Equal(2, run.Runtime.Audio.History.Count(r => r.ClipName == "Complete"));
    }

    [Fact]
    public void The_black_ball_in_the_target_loses_and_nothing_is_unlocked_or_paid()
    {
        var run = new PuzzleRun(0, 12, PuzzleRun.Level(0, "Ball", "Ball3"));
        // Taken once the level is loaded, so keys written while loading are in both sets and only
        // the loss itself could add a new one.
        var before = run.Store.Entries().Select(e => e.Key).ToHashSet();
        run.Arrive("Ball3");
        run.World.StepSeconds(1.2f);

        Assert.True(run.Gm.isGameOver);
        Assert.False(run.Gm.isClear);
        Assert.Equal("NO!!!!", run.Result);
        Assert.False(run.Ui.nextButton!.ActiveSelf);
        Assert.True(run.PanelOpen);
        Assert.True(run.Runtime.Find("WinLose/lose")!.ActiveSelf);
        Assert.Null(run.Runtime.Find("WinLose/win"));
        Assert.Contains(run.Runtime.Audio.History, r => r.ClipName == "Lose");
        // Nothing new in the store: no unlock flag, no panel keys, no coins, no stars.
        Assert.Equal(before, run.Store.Entries().Select(e => e.Key).ToHashSet());
    }

    [Fact]
    public void Multi_clear_waits_two_seconds_then_the_panel_opens_a_second_later()
    {
        var run = new PuzzleRun(1, 4, PuzzleRun.Level(1, "Ball2", "Ball"));
        run.Arrive("Ball2");
        run.World.Step();
        Assert.True(run.Gm.isClear);

        // Two seconds of waiting and one more for the panel make three. The checks at about 2.9 s
        // and 3.1 s enclose that moment. Unlike in single mode, the unlock is not stored at the
        // clear but only after the wait.
        run.World.StepSeconds(2.9f);
        Assert.False(run.PanelOpen);
        Assert.Equal(0, run.Store.GetInt(SaveKeys.UnlockFlag(1, 5)));

        run.World.StepSeconds(0.2f);
        Assert.Equal("Tasty", run.Result);
        Assert.True(run.PanelOpen);
        // Mode 1 and level 5 in the stored form of the key, not level 15.
        Assert.Equal(1, run.Store.GetInt("Level15"));
    }

    [Fact]
    public void A_black_ball_arriving_in_the_wait_turns_the_clear_into_a_loss_after_the_clear_effects()
    {
        var run = new PuzzleRun(1, 12, PuzzleRun.Level(1, "Ball2", "Ball3"));
        run.Arrive("Ball2");
        run.World.StepSeconds(1f);
        // Arrives one second into the two-second wait, while the result is still open. The 2.5 s
        // that follow go past the opening of the panel.
        run.Arrive("Ball3");
        run.World.StepSeconds(2.5f);

        // The flags keep the first decision, so they still say cleared. The loss shows only in the
        // result text, the hidden next button and the missing unlock, and code that needs the
        // final result cannot rely on isClear alone.
        Assert.True(run.Gm.isClear);
        Assert.False(run.Gm.isGameOver);
        Assert.Equal("NO!!!!", run.Result);
        Assert.False(run.Ui.nextButton!.ActiveSelf);
        Assert.Equal(0, run.Store.GetInt(SaveKeys.UnlockFlag(1, 13)));
        // The clear already counted: the panel keys of level 12 are written.
        Assert.Equal(5, run.Store.GetInt(SaveKeys.ReturnToLevels));
        Assert.Equal(3, run.Store.GetInt(SaveKeys.PanelMilestone));
    }

    /// <summary>
    /// A panel ends at every sixth level, and the milestone is level / 6 + 1, so 12 gives 3 and 96
    /// gives 17. Level 13 ends no panel and 102 writes nothing. A milestone that already matches
    /// leaves the return flag at 0, while a different one is replaced even if it is higher, as 9
    /// becomes 3.
    /// </summary>
    [Theory]
    // cleared level, milestone stored at run start, expected return flag, expected milestone
    [InlineData(6, 0, 5, 2)]
    [InlineData(6, 2, 0, 2)]
    [InlineData(12, 0, 5, 3)]
    [InlineData(12, 9, 5, 3)]
    [InlineData(54, 0, 5, 10)]
    [InlineData(96, 0, 5, 17)]
    [InlineData(13, 0, 0, 0)]
    [InlineData(102, 0, 0, 0)]
    public void Clearing_the_last_level_of_a_panel_writes_the_panel_keys(int level, int milestone, int returnFlag, int expectedMilestone)
    {
        var run = new PuzzleRun(0, level, PuzzleRun.Level(0, "Ball"), s => s.SetInt(SaveKeys.PanelMilestone, milestone));
        // Lets the level run a few frames first, to show that the return flag is written by the
        // clear and not by loading.
        run.World.Step(5);
        Assert.Equal(0, run.Store.GetInt(SaveKeys.ReturnToLevels));
        run.Arrive("Ball");
        run.World.Step(3);
        Assert.Equal(returnFlag, run.Store.GetInt(SaveKeys.ReturnToLevels));
        Assert.Equal(expectedMilestone, run.Store.GetInt(SaveKeys.PanelMilestone));
    }

    [Fact]
    public void Stars_count_from_the_stored_balance_and_each_is_stored_at_once()
    {
        var run = new PuzzleRun(0, 2, PuzzleRun.Level(0, "Ball"), s => s.SetInt(SaveKeys.Stars, 4));
        run.Gm.GetStar();
        run.Gm.GetStar();
        // Read before any ball arrives: 4 stored plus 2 collected is saved already, so stars are
        // kept even if the level is never cleared.
        Assert.Equal(6, run.Store.GetInt(SaveKeys.Stars));
        run.Arrive("Ball");
        run.World.StepSeconds(1.2f);
        Assert.Equal("X6", run.Ui._starText!.Content);
    }

    [Fact]
    public void Single_mode_balls_hang_until_play_and_a_second_press_changes_nothing()
    {
        var run = new PuzzleRun(0, 1, PuzzleRun.Level(0, "Ball"));
        var body = run.BallNamed("Ball").GetComponent<Rigidbody2D>()!;
        var play = run.Ui.playButton!;
        Assert.True(play.ActiveSelf);
        // Zero gravity is what makes the balls hang; pressing play raises it to 2.
        Assert.Equal(0, body.GravityScale);
        Assert.Equal("LV.1", run.Ui.levNUM!.Content);
        Assert.Equal("LEVEL 1", run.Ui.levelText!.Content);

        // Taps the play button at its place on the screen, so the whole way from input to button
        // to balls is tested and not just the method behind it.
        run.World.Tap(new System.Numerics.Vector2(1340, 80));
        Assert.True(run.Ui.isPlayingBall);
        Assert.Equal(2, body.GravityScale);
        Assert.Same(run.Ui.pauseSpr, play.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.True(run.Ui.soundeffect!.ActiveSelf);

        body.GravityScale = 1; // a second press must not touch the balls again
        run.World.Tap(new System.Numerics.Vector2(1340, 80));
        Assert.Equal(1, body.GravityScale);
    }

    [Fact]
    public void Multi_mode_drops_the_balls_at_once_hides_play_and_puts_the_walls_at_the_screen_edges()
    {
        var run = new PuzzleRun(1, 1, PuzzleRun.Level(1, "Ball2"));
        Assert.Equal(2, run.BallNamed("Ball2").GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.False(run.Ui.playButton!.ActiveSelf);
        // The left screen edge lies at x = -10, and the side walls are centred half a unit outside
        // the edges, at -10.5 and 10.5.
        Assert.Equal(-10, run.Gm.originalX, 3);
        Assert.Equal(-10.5f, run.Gm.wall1!.Transform.Position.X, 3);
        Assert.Equal(10.5f, run.Gm.wall2!.Transform.Position.X, 3);
        Assert.All(new[] { run.Gm.wall1, run.Gm.wall2, run.Gm.wall3, run.Gm.wall4 }, w => Assert.True(w!.ActiveSelf));
    }

    [Fact]
    public void The_background_is_one_of_the_five_colours()
    {
        var run = new PuzzleRun(0, 1);
        // The colour may differ from run to run, so the test asks only that it belongs to the
        // list.
        Assert.Contains(run.Runtime.MainCamera!.BackgroundColor, Blendraw.scenes.PuzzleScene.Backgrounds);
    }
}
