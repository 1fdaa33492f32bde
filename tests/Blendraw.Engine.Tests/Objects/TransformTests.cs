/*
 * Checks the arithmetic of Transform: Euler angles, world position through a parent, and sibling
 * order. Tests that need only local values or a tree use a bare template, while the one about
 * parents creates live objects in a TestWorld. Angles and positions are compared to a few
 * decimals, as they go through floating-point rotation.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Objects;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 0, 270)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 359)]
    public void Euler_angles_read_back_as_set_within_a_whole_turn(float x, float y, float z)
    {
        var t = SceneObject.CreateTemplate("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Negative_angles_read_back_in_zero_to_360()
    {
        var t = SceneObject.CreateTemplate("T").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, -90);
        // Angles read back in the range from 0 up to 360, so -90 comes out as -90 + 360 = 270.
        Assert.Equal(270, t.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void World_position_follows_parent_and_reparenting_keeps_it()
    {
        var world = new TestWorld(_ => { });
        var parent = world.Runtime.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = world.Runtime.CreateObject("C", parent.Transform);
        // Scale applies first, then rotation, then the offset: (1, 0) doubles to (2, 0), turns by
        // 90 degrees to (0, 2), and moves by 10 to (10, 2).
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        var p = child.Transform.Position;
        Assert.Equal(10, p.X, 4);
        Assert.Equal(2, p.Y, 4);

        // Without a parent, the local values must carry what the parent gave before: the rotation
        // of 90 and the scale of 2.
        child.Transform.SetParent(null);
        Assert.Equal(10, child.Transform.Position.X, 4);
        Assert.Equal(2, child.Transform.Position.Y, 4);
        Assert.Equal(90, child.Transform.EulerAngles.Z, 2);
        Assert.Equal(2, child.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Sibling_order_moves_first_and_last()
    {
        var root = SceneObject.CreateTemplate("R");
        var a = root.CreateChild("a");
        root.CreateChild("b");
        var c = root.CreateChild("c");
        // The order goes from a b c to c a b, and then to c b a once a moves last; indices start
        // at 0, so a ends at 2.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Equal("c b a", string.Join(' ', root.Transform.Children.Select(t => t.Object.Name)));
        Assert.Equal(2, a.Transform.SiblingIndex);
    }
}
