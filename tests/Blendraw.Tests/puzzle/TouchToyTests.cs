/*
 * Drives the touch toys through simulated finger, key and frame input and checks what they do to
 * positions, trails, text and the log. Each test builds its own Toys, which creates a one-scene
 * GameWorld, steps it once and keeps the placed objects, so nothing carries over between cases.
 * Input goes in as screen pixels; tests that aim at a toy convert its world position with
 * GameWorld.ToScreen, while the swipe tests start from Open. Expected values are mostly relative
 * to a position read before the input, so they hold wherever the toy was placed.
 */
using System.Numerics;
using Blendraw.art;
using Blendraw.Engine;
using Blendraw.Engine.Input;
using Blendraw.Engine.Scenes;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>The six touch toys in a scene of their own, played by a finger in screen pixels (y up).</summary>
public sealed class TouchToyTests
{
    private sealed class Toys
    {
        public Toys()
        {
            // Filled by the scene builder through the captured variable, so it may be read only
            // once the world has built its scene; Placed is therefore set after the first step.
            TouchToys.Toys? toys = null;
            World = new GameWorld(("Toys", rt => toys = TouchToys.Build(rt, SceneKit.MainCamera(rt, Palette.Sky))));
            World.Step();
            Placed = toys!;
        }

        public GameWorld World { get; }
        public TouchToys.Toys Placed { get; }
        public GameRuntime Runtime => World.Runtime;
        public Vector3 Cube => Placed.Cube.Transform.Position;
        public int Trails => Runtime.FindObjectsOfType<TrailFade>().Count;

        /// <summary>A finger from <paramref name="from"/> by <paramref name="by"/> pixels in <paramref name="steps"/> moves.</summary>
        public void Swipe(Vector2 from, Vector2 by, int steps = 4)
        {
            World.Press(from);
            // The vector is multiplied before it is divided, in floats, so the last drag lands on
            // the release point. By -60 in 4 steps gives -15, -30, -45, -60, and only the last is
            // past 50.
            for (int i = 1; i <= steps; i++) World.Drag(from + by * i / steps);
            World.Release(from + by);
        }
    }

    // Right of the blob and the hopper, below the readout: a finger here touches no other toy.
    private static readonly Vector2 Open = new(1100, 300);

    /// <summary>
    /// Columns are the finger's dx and dy in pixels, then the cube's expected shift in units. In
    /// the 40, 40 row neither axis passes 50, but the straight distance is about 56.6, so the
    /// length of the swipe is what counts.
    /// </summary>
    [Theory]
    [InlineData(-60, 0, -5, 0)]   // a finger going left: the start lies right of it, dx > 0
    [InlineData(60, 0, 5, 0)]
    [InlineData(0, -60, 0, -5)]   // screen y is up: a finger going down steps the cube down
    [InlineData(0, 60, 0, 5)]
    [InlineData(-50, 0, 0, 0)]    // exactly 50 px is not past 50
    [InlineData(40, 40, 0, 5)]    // |dx| = |dy| counts as vertical
    public void A_swipe_past_50_pixels_steps_the_cube_5_units_once(float dx, float dy, float cubeX, float cubeY)
    {
        var t = new Toys();
        var start = t.Cube;
        t.Swipe(Open, new Vector2(dx, dy));
        Assert.Equal(start + new Vector3(cubeX, cubeY, 0), t.Cube);
    }

    [Fact]
    public void One_step_per_touch_however_far_it_goes_and_a_move_without_a_press_is_nothing()
    {
        var t = new Toys();
        var start = t.Cube;
        // Moves of 50 pixels: the first is exactly at the limit, the second at 100 triggers the
        // step, and the six after it must add nothing.
        t.Swipe(Open, new Vector2(-400, 0), steps: 8);
        Assert.Equal(start + new Vector3(-5, 0, 0), t.Cube);

        // A release and a move whose press never came, once the last trail has gone.
        t.World.StepSeconds(1);
        t.World.Release(Open);
        t.World.Step();
        Assert.Equal(start + new Vector3(-5, 0, 0), t.Cube);
        Assert.Equal(0, t.Trails);
    }

    [Fact]
    public void A_tap_leaves_no_trail_and_a_hundred_drags_leave_none_a_second_and_a_half_later()
    {
        var t = new Toys();
        t.World.Tap(Open);
        t.World.Step();
        Assert.Equal(0, t.Trails);

        // Offsets run from 30 to 36 across and 20 up, at most about 41 pixels, so these drags stay
        // below the cube's swipe distance.
        for (int i = 0; i < 100; i++) t.Swipe(Open, new Vector2(30 + i % 7, 20), steps: 3);
        Assert.True(t.Trails > 0, "the last trails are still fading");
        t.World.StepSeconds(1.5f);
        Assert.Equal(0, t.Trails);
        Assert.DoesNotContain(t.Runtime.Roots, r => !r.IsGone && r.GetComponent<TrailFade>() != null);
    }

    [Fact]
    public void The_readout_records_the_swipe_of_the_first_touch()
    {
        var t = new Toys();
        t.World.Press(Open);
        t.World.Drag(Open + new Vector2(30, -12));
        // The direction is live during the drag, but directionChosen turns true only after the
        // finger lifts.
        Assert.Equal(new Vector2(30, -12), t.Placed.Readout.direction);
        Assert.False(t.Placed.Readout.directionChosen);
        t.World.Release(Open + new Vector2(30, -12));
        t.World.Step();
        Assert.True(t.Placed.Readout.directionChosen);
        Assert.Equal("swipe: 30, -12 (done)", t.Runtime.Find("SwipeReadout")!.GetComponent<Engine.Rendering.TextMesh>()!.Text);
    }

    [Fact]
    public void Held_the_blob_follows_the_finger()
    {
        var t = new Toys();
        t.World.Press(GameWorld.ToScreen(new Vector2(-6.5f, 1.6f)));
        t.World.Drag(GameWorld.ToScreen(new Vector2(-4, -1)));
        var at = t.Placed.Blob.Transform.Position;
        Assert.Equal(-4, at.X, 3);
        Assert.Equal(-1, at.Y, 3);
    }

    [Fact]
    public void Tapping_the_hopper_logs_its_name_and_it_rises_and_lands_while_a_tap_beside_it_does_nothing()
    {
        var t = new Toys();
        var rest = t.Placed.Hopper.Transform.Position.Y;
        t.World.Tap(GameWorld.ToScreen(new Vector2(-4.5f, -2.6f)));
        // Long enough to expose a wrong jump: at 5 units a second the hopper would be about a unit
        // up by now.
        t.World.StepSeconds(0.3f);
        Assert.Equal(rest, t.Placed.Hopper.Transform.Position.Y, 2);

        t.World.Tap(GameWorld.ToScreen(new Vector2(-6.5f, -2.6f)));
        Assert.True(t.World.Log.Contains("Hopper"));
        float top = rest;
        // Two seconds of frames cover the whole flight of roughly one second, so the peak is
        // caught and the hopper is at rest again for the last check.
        for (int i = 0; i < 120; i++)
        {
            t.World.Step();
            top = MathF.Max(top, t.Placed.Hopper.Transform.Position.Y);
        }
        // An impulse of 5 on a body of mass 1: 5 units a second up, about 1.27 units high.
        Assert.InRange(top - rest, 1.1f, 1.4f);
        Assert.Equal(rest, t.Placed.Hopper.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void The_camera_rig_drives_moveSpeed_a_second_of_game_time_at_any_frame_rate(int fps)
    {
        var t = new Toys();
        var rig = t.Placed.Rig;
        rig.moveSpeed = 2;
        var start = rig.Transform.Position;
        var input = new InputFrame();
        var frames = 10 * fps;
        // Runs frames directly to choose their length: 300 of 1/30 s or 600 of 1/60 s both make 10
        // seconds, hence 20 units along Z at speed 2.
        for (int i = 0; i < frames; i++) t.Runtime.RunFrame(1f / fps, input);
        Assert.Equal(start.Z + 10 * 2, rig.Transform.Position.Z, 2);
        Assert.Equal(start.X, rig.Transform.Position.X, 4);
    }

    [Fact]
    public void Keys_A_and_S_set_the_two_views()
    {
        var t = new Toys();
        var cam = t.Placed.Rig.mainCamera!.Transform;
        Assert.Equal(Vector3.Zero, cam.LocalPosition);
        AssertAngles(new Vector3(0, 18, 180), cam.LocalEulerAngles);

        t.World.Key(Key.A);
        Assert.Equal(new Vector3(0, 2, 10), t.Placed.Rig.Transform.Position);
        Assert.Equal(new Vector3(-8, 2, 0), cam.LocalPosition);
        AssertAngles(new Vector3(0, 14, 90), cam.LocalEulerAngles);
        Assert.Equal(1, t.Placed.Rig.moveSpeed);

        // Pressed after A on purpose: A has moved the camera off its local origin, so the zero
        // position below shows that S puts it back.
        t.World.Key(Key.S);
        Assert.Equal(-20, t.Placed.Rig.moveSpeed);
        Assert.Equal(Vector3.Zero, cam.LocalPosition);
        AssertAngles(new Vector3(0, 19, 180), cam.LocalEulerAngles);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        // Compares axis by axis to two decimals without wrapping, so 360 would not match 0.
        for (int i = 0; i < 3; i++) Assert.Equal(expected[i], actual[i], 2);
    }
}
