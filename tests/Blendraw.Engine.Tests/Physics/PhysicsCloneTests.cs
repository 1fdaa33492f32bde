/*
 * Checks that instantiating a template or a live object gives the copy its own physics body, with
 * settings carried over but no shared state. Two clones of one template are moved apart by
 * different velocities, then one of them is cloned again and that copy destroyed. Body counts and
 * final positions show whether a copy disturbed its source.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics;

public class PhysicsCloneTests
{
    [Fact]
    public void ClonesOfATemplateAndOfALiveObjectGetBodiesOfTheirOwn()
    {
        var template = SceneObject.CreateTemplate("Ball");
        template.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var trb = template.AddComponent<Rigidbody2D>();
        trb.GravityScale = 0;
        trb.Mass = 2;
        trb.Velocity = new Vector2(1, 0);

        var w = new TestWorld(rt => rt.Ground(top: -5f));
        var rt = w.Runtime;
        var a = rt.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = rt.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        // The ground and the two clones make three; the template itself adds no body.
        Assert.Equal(3, rt.Physics.BodyCount);
        Assert.NotSame(a.Body().Body, b.Body().Body);
        Assert.Equal(2f, b.Body().Mass, 1e-4f);
        Assert.Single(a.Body().AttachedColliders);
        Assert.Same(a.GetComponent<CircleCollider2D>(), a.Body().AttachedColliders[0]);

        b.Body().Velocity = new Vector2(0, 2);
        // Clone a keeps the template's velocity and reaches x = 1, while b starts at y = 2 and
        // climbs 2 more to 4.
        w.StepSeconds(1);
        Assert.Equal(new Vector2(1, 0), a.Position2(), new Vector2Comparer(0.02f));
        Assert.Equal(new Vector2(0, 4), b.Position2(), new Vector2Comparer(0.02f));

        // A copy of a live, moving object starts at the copy's place; removing it leaves the source alone.
        var c = rt.Instantiate(a);
        Assert.Equal("Ball(Clone)(Clone)", c.Name);
        Assert.Equal(4, rt.Physics.BodyCount);
        // Moves the copy off its source before any step runs, so the two circles do not push each
        // other apart.
        c.Transform.Position = new Vector3(5, 0, 0);
        w.StepSeconds(0.5f);
        rt.Destroy(c);
        // Removal takes effect during stepping, so the count is read only after this. It also
        // completes two seconds of travel for a, hence x = 2 below.
        w.StepSeconds(0.5f);
        Assert.Equal(3, rt.Physics.BodyCount);
        Assert.Equal(new Vector2(2, 0), a.Position2(), new Vector2Comparer(0.02f));
        Assert.Same(a.GetComponent<CircleCollider2D>(), rt.Physics.OverlapPoint(a.Position2()));
        Assert.Null(template.GetComponent<Rigidbody2D>()!.Body);
    }
}
