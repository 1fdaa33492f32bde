/*
 * Places or drops balls around the target piece in a physics scene and checks the arrival flag,
 * the arrival count, the delayed cocktail and the completion mark in the store. Blender builds the
 * usual floor and target; the first two tests build their own scene so that the balls are there
 * from the start. Tests set isClear or isGameOver on the manager directly, so they observe how the
 * scene reacts to an outcome, not how the outcome is decided.
 */
using System.Numerics;
using Blendraw.core;
using Blendraw.puzzle;

namespace Blendraw.Tests.puzzle;

public sealed class TargetTests
{
    /// <summary>
    /// Builds a floor with the target above it. Values a test needs at load time, such as the
    /// current level, go in through beforeLoad.
    /// </summary>
    private static PieceScene Blender(out Target target, Action<Engine.GameRuntime>? beforeLoad = null)
    {
        // A lambda cannot capture an out parameter, so the target passes through this local. The
        // scene must have run the build callback by the time its constructor returns.
        Target? t = null;
        var scene = new PieceScene(rt =>
        {
            PieceScene.Block(rt, "Floor", new Vector2(0, -4.5f), new Vector2(20, 1));
            t = PieceKit.Target(PieceScene.Field(rt), rt.Resources, new Vector2(0, -2.75f));
        }, beforeLoad);
        target = t!;
        return scene;
    }

    [Fact]
    public void A_ball_dropped_over_the_opening_lands_inside_and_is_marked_and_counted()
    {
        Ball? ball = null;
        Ball? outside = null;
        var scene = new PieceScene(rt =>
        {
            PieceScene.Block(rt, "Floor", new Vector2(0, -4.5f), new Vector2(20, 1));
            PieceKit.Target(PieceScene.Field(rt), rt.Resources, new Vector2(0, -2.75f));
            ball = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball", new Vector2(-0.3f, 2f));
            outside = PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball2", new Vector2(4f, 2f));
        });
        // Gives both balls time to fall from y = 2. The one at x = 4 misses the jar and shows that
        // landing elsewhere does not count.
        scene.StepSeconds(3);

        Assert.True(ball!.hitTarget);
        Assert.False(outside!.hitTarget);
        Assert.Equal(1, scene.Manager._ball);
        // It rests at the bottom of the jar, held by its walls.
        var p = ball.Transform.Position;
        Assert.InRange(p.X, -0.6f, 0.6f);
        Assert.InRange(p.Y, -3.6f, -2.9f);
    }

    [Fact]
    public void Every_ball_of_a_full_jar_is_marked()
    {
        var balls = new List<Ball>();
        var scene = new PieceScene(rt =>
        {
            PieceScene.Block(rt, "Floor", new Vector2(0, -4.5f), new Vector2(20, 1));
            PieceKit.Target(PieceScene.Field(rt), rt.Resources, new Vector2(0, -2.75f));
            // Balls alternate sides and start 0.9 apart in height, so they arrive one after
            // another: i = 3 starts at (0.25, 3.2).
            for (int i = 0; i < 4; i++) balls.Add(PieceKit.Ball(PieceScene.Field(rt), rt.Resources, "Ball" + (i + 1), new Vector2(i % 2 == 0 ? -0.25f : 0.25f, 0.5f + i * 0.9f)));
        });
        scene.StepSeconds(4);
        Assert.All(balls, b => Assert.True(b.hitTarget, b.Name));
        Assert.Equal(4, scene.Manager._ball);
    }

    [Fact]
    public void A_ball_that_leaves_and_enters_again_is_counted_again_and_stays_marked()
    {
        var scene = Blender(out var target);
        // Created already inside the jar; a few steps let the physics report the entry.
        var ball = PieceKit.Ball(PieceScene.Field(scene.Runtime), scene.Runtime.Resources, "Ball", new Vector2(0, -2.9f));
        scene.Step(3);
        Assert.Equal(1, scene.Manager._ball);

        ball.Transform.Position = new Vector3(5, 0, 0);
        scene.Step(3);
        Assert.True(ball.hitTarget);
        ball.Transform.Position = new Vector3(0, -2.9f, 0);
        scene.Step(3);
        // _ball counts entries, not distinct balls, so one ball entering twice makes 2.
        Assert.Equal(2, scene.Manager._ball);
    }

    [Fact]
    public void The_cocktail_shows_one_and_a_half_seconds_after_the_clear_and_stays()
    {
        var scene = Blender(out var target);
        scene.StepSeconds(1);
        Assert.False(target.Coktelmade!.ActiveSelf);

        // The delay runs from this moment, not from load: still hidden after 1.4 s, shown by 1.6
        // s.
        scene.Manager.isClear = true;
        scene.StepSeconds(1.4f);
        Assert.False(target.Coktelmade.ActiveSelf);
        scene.StepSeconds(0.2f);
        Assert.True(target.Coktelmade.ActiveSelf);
        scene.StepSeconds(2);
        Assert.True(target.Coktelmade.ActiveSelf);
    }

    [Fact]
    public void A_lost_run_never_shows_the_cocktail_nor_marks_the_level()
    {
        // Level 3 is a valid level, so a mark would have a key to land on and the zero read below
        // means something.
        var scene = Blender(out var target, rt => rt.Store.SetInt(SaveKeys.CurrentLevel, 3));
        scene.Manager.isGameOver = true;
        scene.StepSeconds(4);
        Assert.False(target.Coktelmade!.ActiveSelf);
        Assert.Equal(0, scene.Runtime.Store.GetInt(SaveKeys.CompletionMark(3)));
    }

    /// <summary>
    /// Level 1 uses the bare key "inum"; the other rows append the level number.
    /// </summary>
    [Theory]
    [InlineData(1, "inum")]
    [InlineData(7, "inum7")]
    [InlineData(216, "inum216")]
    public void Clearing_writes_the_completion_mark_of_the_level_once(int level, string key)
    {
        var scene = Blender(out _, rt => rt.Store.SetInt(SaveKeys.CurrentLevel, level));
        scene.StepSeconds(0.5f);
        Assert.Equal(0, scene.Runtime.Store.GetInt(key));

        scene.Manager.isClear = true;
        scene.Step(2);
        Assert.Equal(2, scene.Runtime.Store.GetInt(key));

        // Enabled again every frame, it does not write again.
        scene.Runtime.Store.SetInt(key, 0);
        // The key was zeroed by hand, so a repeated write during this second would show up as 2
        // again.
        scene.StepSeconds(1);
        Assert.Equal(0, scene.Runtime.Store.GetInt(key));
    }

    /// <summary>
    /// The rows sit just outside the valid range of 1 to 216, plus a negative number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(217)]
    [InlineData(-1)]
    public void A_level_number_out_of_range_marks_nothing(int level)
    {
        var scene = Blender(out _, rt => rt.Store.SetInt(SaveKeys.CurrentLevel, level));
        scene.Manager.isClear = true;
        scene.Step(3);
        // Searches by prefix so that a mark under any number is caught, "inum0" or "inum217"
        // included.
        Assert.DoesNotContain(scene.Runtime.Store.Entries(), e => e.Key.StartsWith("inum", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_lock_object_the_clear_still_serves_the_cocktail_and_logs_once()
    {
        var scene = Blender(out var target);
        scene.Runtime.Destroy(scene.Runtime.FindWithTag("lock"));
        // Lets the removal take effect before the clear is raised.
        scene.Step();
        scene.Manager.isClear = true;
        scene.StepSeconds(2);
        Assert.True(target.Coktelmade!.ActiveSelf);
        // Two seconds are about 120 frames, so a message repeated each frame would fail this.
        Assert.Single(scene.World.Log.Lines, l => l.Message.Contains("lock_Num"));
    }
}
