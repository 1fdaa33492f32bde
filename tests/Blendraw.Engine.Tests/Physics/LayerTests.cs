/*
 * Checks layer names, masks and the collision matrix, first on LayerNames alone and then through
 * their effect on bodies in a PhysicsWorld2D. Two layers collide unless their pair is switched
 * off, and the order of the pair does not matter. Two of the tests let a ball come to rest and
 * fall asleep before changing a layer setting, because such a change must also reach sleeping
 * bodies.
 */
using System.Numerics;
using Blendraw.Engine.Physics;

namespace Blendraw.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(2, "Ignore Raycast")]
    [InlineData(5, "UI")]
    [InlineData(1, "")]
    [InlineData(31, "")]
    [InlineData(32, "")]
    [InlineData(-1, "")]
    public void DefaultLayerNames(int layer, string name)
    {
        var names = new LayerNames();
        Assert.Equal(name, names.LayerToName(layer));
        // Unnamed layers are skipped, since the empty name looks up as -1 and not as a layer.
        if (name.Length > 0) Assert.Equal(layer, names.NameToLayer(name));
    }

    [Fact]
    public void NamesMasksAndMatrixAreSymmetric()
    {
        var names = new LayerNames();
        names.SetName(8, "Ball");
        Assert.Equal(8, names.NameToLayer("Ball"));
        Assert.Equal(-1, names.NameToLayer("ball"));
        Assert.Equal(-1, names.NameToLayer(""));
        // The unknown name adds no bit, so the mask is 256 + 32 = 288.
        Assert.Equal((1 << 8) | (1 << 5), names.GetMask("Ball", "UI", "Nope"));

        var world = new PhysicsWorld2D(names);
        Assert.Same(names, world.Layers);
        Assert.True(world.GetLayerCollision(3, 31));
        world.SetLayerCollision(3, 31, false);
        Assert.False(world.GetLayerCollision(31, 3));
        Assert.True(world.GetLayerCollision(3, 3));
        world.SetLayerCollision(3, 3, false);
        Assert.False(world.GetLayerCollision(3, 3));
        Assert.True(world.GetLayerCollision(3, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayerCollision(32, 0, true));
    }

    /// <summary>
    /// The upper ball rests on the lower at 1.0 + 0.5 + 0.5 = 2.0, or on the floor at 1.0 once it
    /// passes through.
    /// </summary>
    [Theory]
    [InlineData(false, 2.0f)]
    [InlineData(true, 1.0f)]
    public void ALayerIgnoringItselfLetsItsBallsPassThroughEachOtherButNotTheFloor(bool ignoreSelf, float upperRestsAt)
    {
        var world = new PhysicsWorld2D();
        world.Floor(top: 0.5f);
        world.SetLayerCollision(31, 31, !ignoreSelf); // the top layer: the sign bit of the mask
        var lower = world.Ball(new Vector2(0, 1.0f));
        var upper = world.Ball(new Vector2(0, 3.0f));
        lower.Layer = 31;
        upper.Layer = 31;

        var events = world.RunCollecting(3f);

        Assert.Equal(1.0f, lower.Position.Y, 0.03f);
        Assert.Equal(upperRestsAt, upper.Position.Y, 0.03f);
        Assert.Equal(ignoreSelf ? 0 : 1, events.Between(lower.Shapes[0], upper.Shapes[0]).Count);
    }

    [Theory]
    [InlineData("matrix")]
    [InlineData("body layer")]
    [InlineData("shape layer")]
    public void LayerChangesApplyToBodiesAlreadyResting(string change)
    {
        var world = new PhysicsWorld2D();
        var floor = world.Floor(top: 0.5f, layer: 0);
        var ball = world.Ball(new Vector2(0, 1.0f));
        ball.Layer = 6;
        // Layer 9 ignores the floor's layer 0 beforehand, so moving the ball or its shape to 9 is
        // enough to drop it.
        world.SetLayerCollision(0, 9, false);
        world.RunCollecting(1f);
        Assert.Equal(1.0f, ball.Position.Y, 0.02f);
        // The change has to wake the ball; left asleep, it would hang in place and send no exit.
        Assert.False(ball.Awake);

        switch (change)
        {
            case "matrix": world.SetLayerCollision(6, 0, false); break;
            case "body layer": ball.Layer = 9; break;
            case "shape layer": ball.Shapes[0].Layer = 9; break;
        }
        var events = world.RunCollecting(0.5f);

        // Free fall for 0.5 s covers about 1.2, from y 1.0 to about -0.2.
        Assert.True(ball.Position.Y < 0f, "falls through the floor");
        Assert.Equal([ContactEventKind.CollisionExit], events.Between(floor, ball.Shapes[0]).Select(e => e.Kind));
    }

    [Fact]
    public void EnablingALayerPairWakesSleepersSoTheirContactsStart()
    {
        var world = new PhysicsWorld2D();
        world.Floor(top: 0.5f);
        var ball = world.Ball(new Vector2(0, 1.0f));
        var zone = world.CreateBody(BodyKind.Static, new Vector2(0, 1), 0, "zone").AddCircle(Vector2.Zero, 1f);
        zone.IsTrigger = true;
        zone.Layer = 9;
        world.SetLayerCollision(0, 9, false);
        Assert.DoesNotContain(world.RunCollecting(1f), e => e.IsTrigger);
        Assert.False(ball.Awake);

        world.SetLayerCollision(0, 9, true);
        var events = world.RunCollecting(0.1f);

        // The floor contact lasted through sleep, so waking the ball must not repeat its
        // CollisionEnter.
        Assert.Equal([ContactEventKind.TriggerEnter], events.Select(e => e.Kind));
    }

    [Fact]
    public void ShapesInheritTheBodyLayerUnlessTheyHaveTheirOwn()
    {
        var world = new PhysicsWorld2D();
        var body = world.CreateBody(BodyKind.Static, Vector2.Zero, 0, null);
        var a = body.AddCircle(Vector2.Zero, 1);
        var b = body.AddCircle(new Vector2(5, 0), 1);
        b.Layer = 12;
        body.Layer = 7;
        Assert.Equal(7, a.Layer);
        Assert.Equal(12, b.Layer);
        Assert.True(b.HasOwnLayer);
        Assert.Same(b, world.OverlapPoint(new Vector2(5, 0), 1 << 12));
        // The mask is tested against the shape's own layer, so the body's layer 7 does not find
        // it.
        Assert.Null(world.OverlapPoint(new Vector2(5, 0), 1 << 7));
        b.InheritBodyLayer();
        Assert.Equal(7, b.Layer);
        Assert.Same(b, world.OverlapPoint(new Vector2(5, 0), 1 << 7));
    }
}
