/*
 * Drives positionz, positionzmin and KVX_UIController through a simulated pointer and checks where
 * they put the object and what depth they store. Each control takes one half-unit step as it
 * starts, then steps from the depth in the store, not from where the object stands. The fixture
 * places one control behind a box collider, seeds the store if asked, and runs the first step, so
 * every test begins after that starting step. The depth on the object and the depth in the store
 * can differ, because the limits hold back the stored one.
 */
using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>The three depth controls: one step per tap and per held frame, their limits, and the stored depth.</summary>
public class DepthControlTests
{
    public enum Control { Forward, Back, ForwardWithLimits }

    /// <summary>
    /// The control's box is one unit wide and high, so it spans x from -4.5 to -3.5 and y from 1.5
    /// to 2.5; Elsewhere lies well outside it.
    /// </summary>
    private static readonly Vector2 ControlAt = new(-4, 2);
    private static readonly Vector2 Elsewhere = new(5, -3);

    private sealed class Fixture
    {
        public Fixture(Control control, float? stored)
        {
            World = new GameWorld(("Home", rt =>
            {
                SceneKit.MainCamera(rt, Color.White);
                Moved = rt.CreateObject("Moved");
                var o = rt.CreateObject("Control");
                o.Transform.Position = new Vector3(ControlAt, 0);
                o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
                Behaviour b = control switch
                {
                    Control.Forward => new positionz { objmove = Moved },
                    Control.Back => new positionzmin { objmove = Moved },
                    _ => new KVX_UIController { objmove = Moved },
                };
                o.AddComponent(b);
                Component = b;
            }));
            // The depth is stored before the first step because the starting step reads it; with
            // null the key stays absent and the controls count from 0.
            if (stored is { } z) World.Runtime.Store.SetFloat(SaveKeys.Depth, z);
            World.Step();
        }

        public GameWorld World { get; }
        public SceneObject Moved { get; private set; } = null!;
        public Behaviour Component { get; private set; } = null!;
        /// <summary>
        /// An absent key reads as NaN, which equals none of the expected depths, so a control that
        /// stored nothing cannot pass as having stored 0.
        /// </summary>
        public float Stored => World.Runtime.Store.GetFloat(SaveKeys.Depth, float.NaN);
        public Vector3 At => Moved.Transform.Position;

        public void Tap(Vector2 world) => World.Tap(GameWorld.ToScreen(world));
    }

    [Theory]
    // control, depth stored before the start step, the object's depth after it, stored after it
    [InlineData(Control.Forward, null, 0.5f, 0.5f)]
    [InlineData(Control.Back, null, -0.5f, -0.5f)]
    [InlineData(Control.ForwardWithLimits, null, 0.5f, 0.5f)]
    [InlineData(Control.Forward, 7f, 7.5f, 7.5f)]
    public void Starting_a_control_steps_once_from_the_stored_depth(Control control, float? stored, float z, float after)
    {
        var f = new Fixture(control, stored);
        Assert.Equal(new Vector3(0.36f, -1.71f, z), f.At);
        Assert.Equal(after, f.Stored);
    }

    /// <summary>
    /// The wrap depends on landing exactly on 0: from -0.5 the limited control reaches 0 and goes
    /// to -341, but from -1 it stops at -0.5, and from 0 it goes on to 0.5.
    /// </summary>
    [Theory]
    // control, stored depth before a tap, the object's depth after the tap, stored after it
    [InlineData(Control.Forward, 0f, 0.5f, 0.5f)]
    [InlineData(Control.Forward, -341f, -340.5f, -340.5f)]
    [InlineData(Control.Back, 0f, -0.5f, -0.5f)]
    [InlineData(Control.Back, -340f, -340.5f, -340.5f)]
    [InlineData(Control.Back, -340.5f, -341f, -341f)]
    [InlineData(Control.Back, -341f, -341.5f, -341f)] // the object goes on, the stored depth stays at the floor
    [InlineData(Control.ForwardWithLimits, 3f, 3.5f, 3.5f)]
    [InlineData(Control.ForwardWithLimits, -0.5f, -341f, -341f)] // exactly 0 wraps round to −341
    [InlineData(Control.ForwardWithLimits, -1f, -0.5f, -0.5f)]
    [InlineData(Control.ForwardWithLimits, 14.5f, 15f, 15f)]
    [InlineData(Control.ForwardWithLimits, 15f, 15.5f, 15f)] // the object goes on, the stored depth stays at the ceiling
    public void A_tap_steps_half_a_unit_from_the_stored_depth_within_the_limits(Control control, float stored, float z, float after)
    {
        var f = new Fixture(control, null);
        // Written after the starting step, so the tap passes only if the control reads the store
        // again instead of using a depth it remembered.
        f.World.Runtime.Store.SetFloat(SaveKeys.Depth, stored);
        f.Moved.Transform.Position = new Vector3(9, 9, 100); // where the object was does not matter

        // A tap beside the control must leave the object alone, which shows that the next tap is
        // what moves it.
        f.Tap(Elsewhere);
        Assert.Equal(new Vector3(9, 9, 100), f.At);
        f.Tap(ControlAt);

        Assert.Equal(new Vector3(0.36f, -1.71f, z), f.At);
        Assert.Equal(after, f.Stored);
    }

    [Theory]
    [InlineData(Control.Back, -0.5f)]
    [InlineData(Control.ForwardWithLimits, 0.5f)]
    public void Holding_a_hold_control_steps_once_per_frame_until_released(Control control, float step)
    {
        var f = new Fixture(control, -100f);
        // Taken after the starting step: from -100 this is -100.5 for Back and -99.5 for
        // ForwardWithLimits.
        float start = f.Stored;

        f.World.Press(GameWorld.ToScreen(ControlAt));
        // The press takes the first frame and these 29 drags the rest, 30 steps in all. The finger
        // moves by 0.1, which keeps it inside the box. Back thus ends at -100.5 - 15 = -115.5, and
        // since halves are exact in a float, the comparison needs no tolerance.
        for (int i = 1; i < 30; i++) f.World.Drag(GameWorld.ToScreen(ControlAt + new Vector2(0.1f, 0)));
        Assert.Equal(start + 30 * step, f.Stored);
        // Released away from the control: no tap, and the steps stop.
        f.World.Release(GameWorld.ToScreen(Elsewhere));
        f.World.Step(10);
        Assert.Equal(start + 30 * step, f.Stored);
        Assert.Equal(start + 30 * step, f.At.Z);

        // Held from a negative depth upwards, the limited control meets 0 and wraps round.
        if (control == Control.ForwardWithLimits)
        {
            f.World.Runtime.Store.SetFloat(SaveKeys.Depth, -2f);
            f.World.Press(GameWorld.ToScreen(ControlAt));
            // With the frame of the press this makes four steps, the last of which lands on 0.
            f.World.Step(3);
            f.World.Release(GameWorld.ToScreen(Elsewhere));
            Assert.Equal(-341f, f.Stored); // −1.5, −1, −0.5, then 0 sends it to −341
        }
    }

    [Fact]
    public void Disabling_a_held_control_lets_go_of_it()
    {
        var f = new Fixture(Control.Back, 0f);
        var control = (positionzmin)f.Component;
        // The press is sent straight to the component, with no pointer involved. The starting step
        // gave -0.5, and two held frames bring it to -1.5.
        control.OnPress(true);
        f.World.Step(2);
        Assert.Equal(-1.5f, f.Stored);
        control.Enabled = false;
        Assert.False(control.pressing);
        // Enabling the control again must neither resume the hold nor repeat the starting step, so
        // the depth stays at -1.5 for the next five frames.
        control.Enabled = true;
        f.World.Step(5);
        Assert.Equal(-1.5f, f.Stored);
    }

    [Fact]
    public void The_tap_control_only_notes_the_press()
    {
        var f = new Fixture(Control.Forward, 0f);
        var control = (positionz)f.Component;
        f.World.Press(GameWorld.ToScreen(ControlAt));
        Assert.True(control.ispressed);
        f.World.Step(5);
        // The 0.5 comes from the starting step alone; five frames of holding add nothing, and the
        // step to 1 is taken when the finger lets go on the control.
        Assert.Equal(0.5f, f.Stored);
        f.World.Release(GameWorld.ToScreen(ControlAt));
        Assert.False(control.ispressed);
        Assert.Equal(1f, f.Stored);
    }
}
