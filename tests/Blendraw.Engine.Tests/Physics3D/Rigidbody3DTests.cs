/*
 * Tests how Rigidbody3D components move under gravity, impulses and forces. Body creates a fresh
 * world with one body at height 10, and each test steps that world and checks velocity and
 * position. Expected values use the runtime's own FixedTime instead of the requested seconds,
 * because the number of fixed steps actually run may be one short.
 */
using System.Numerics;
using Blendraw.Engine.Physics3D;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics3D;

public class Rigidbody3DTests
{
    private static (TestWorld World, Rigidbody3D Body) Body()
    {
        var world = new TestWorld(_ => { });
        var o = world.Runtime.CreateObject("Helper");
        o.Transform.Position = new Vector3(0, 10, 0);
        return (world, o.AddComponent<Rigidbody3D>());
    }

    [Fact]
    public void Gravity_pulls_the_body_down_each_physics_step()
    {
        var (world, body) = Body();
        world.StepSeconds(1);
        var t = (float)world.Runtime.Time.FixedTime;
        // The lower bound allows 49 steps of 0.02 s instead of 50.
        Assert.InRange(t, 0.98f, 1.001f);
        Assert.Equal(-9.81f * t, body.Velocity.Y, 3);
        // Semi-implicit steps fall a touch further than the exact half g t².
        var fallen = 10 - body.Transform.Position.Y;
        // The extra fall of semi-implicit steps is about half of g × t × 0.02; the upper bound
        // allows twice that plus rounding.
        Assert.InRange(fallen, 0.5f * 9.81f * t * t, 0.5f * 9.81f * t * t + 9.81f * t * 0.02f + 1e-3f);
        Assert.Equal(0, body.Transform.Position.X);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass_and_a_force_lasts_one_step()
    {
        var (world, body) = Body();
        body.UseGravity = false;
        body.Mass = 2;
        body.AddImpulse(new Vector3(4, 0, 0));
        // The impulse acts at once, before any step: 4 / 2 = 2.
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
        world.StepSeconds(1);
        Assert.Equal(2 * (float)world.Runtime.Time.FixedTime, body.Transform.Position.X, 3);

        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0, 100, 0));
        world.StepSeconds(0.5f);
        // One step of 0.02 s gives 100 / 2 × 0.02 = 1. Had the force lasted the full half second,
        // the speed would be near 25.
        Assert.Equal(100 / 2f * 0.02f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Kinematic_inactive_and_removed_bodies_do_not_move()
    {
        var (world, body) = Body();
        body.IsKinematic = true;
        body.AddImpulse(Vector3.One);
        var other = world.Runtime.CreateObject("Other").AddComponent<Rigidbody3D>();
        other.Object.SetActive(false);
        var gone = world.Runtime.CreateObject("Gone").AddComponent<Rigidbody3D>();
        world.Runtime.Destroy(gone.Object);
        world.StepSeconds(0.5f);

        Assert.Equal(new Vector3(0, 10, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, other.Transform.Position);
        // Three bodies were created, but the count must be 1: the inactive and the destroyed one
        // are not in it.
        Assert.Equal(0, world.Runtime.Physics3D.BodyCount - 1);
    }
}
