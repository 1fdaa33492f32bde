/*
 * Tests 3D raycasts against box and sphere colliders. Scene builds the same pair for each test, a
 * box around x = -3 and a ball around x = 3, and the tests then move, mask, disable or turn them
 * before casting again. No step is run between a change and the next cast, so queries must see the
 * current state of the scene.
 */
using System.Numerics;
using Blendraw.Engine.Physics3D;
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Physics3D;

public class RaycastTests
{
    private static (TestWorld World, BoxCollider3D Box, SphereCollider3D Sphere) Scene()
    {
        // The box covers x from -4 to -2 and the sphere x from 2 to 4; both reach z = -1, which is
        // 9 units from rays starting at z = -10.
        var world = new TestWorld(_ => { });
        var rt = world.Runtime;
        var box = rt.CreateObject("Box");
        box.Transform.Position = new Vector3(-3, 0, 0);
        var boxCollider = box.AddComponent<BoxCollider3D>();
        boxCollider.Size = new Vector3(2, 2, 2);
        var ball = rt.CreateObject("Ball");
        ball.Transform.Position = new Vector3(3, 0, 0);
        var sphere = ball.AddComponent<SphereCollider3D>();
        sphere.Radius = 1;
        return (world, boxCollider, sphere);
    }

    /// <summary>
    /// The row at x = 3.6 passes 0.6 off the sphere's centre: the surface there is sqrt(1 - 0.36) =
    /// 0.8 in front of it, giving distance 10 - 0.8 = 9.2 and normal z -0.8.
    /// </summary>
    [Theory]
    // ray from (x, y, -10) along +z
    [InlineData(-3, 0, "Box", 9, -1)]
    [InlineData(-2.1f, 0.9f, "Box", 9, -1)]
    [InlineData(3, 0, "Ball", 9, -1)]
    [InlineData(3.6f, 0, "Ball", 9.2f, -0.8f)]
    [InlineData(-1.9f, 0, null, 0, 0)]
    [InlineData(4.1f, 0, null, 0, 0)]
    [InlineData(0, 0, null, 0, 0)]
    public void Rays_along_z_hit_boxes_and_spheres_at_their_near_face(float x, float y, string? expected, float distance, float normalZ)
    {
        var (world, _, _) = Scene();
        var hit = world.Runtime.Physics3D.Raycast(new Ray3D(new Vector3(x, y, -10), Vector3.UnitZ), out var h);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(normalZ, h.Normal.Z, 3);
        Assert.True(Vector3.Distance(new Vector3(x, y, -10 + distance), h.Point) < 1e-3f, $"hit at {h.Point}");
    }

    [Fact]
    public void The_nearest_collider_wins_and_limits_and_masks_are_honoured()
    {
        var (world, box, sphere) = Scene();
        var rt = world.Runtime;
        // The sphere now sits behind the box on the same ray, so both are candidates.
        sphere.Transform.Position = new Vector3(-3, 0, 5);
        var ray = new Ray3D(new Vector3(-3, 0, -10), Vector3.UnitZ);

        Assert.True(rt.Physics3D.Raycast(ray, out var h));
        Assert.Same(box, h.Collider);
        // The nearest face is 9 units away, just out of reach of a limit of 8.
        Assert.False(rt.Physics3D.Raycast(ray, out _, maxDistance: 8));

        box.Object.Layer = 3;
        // The mask has every bit set but 3, so the ray passes through the box and reaches the
        // sphere.
        Assert.True(rt.Physics3D.Raycast(ray, out h, layerMask: ~(1 << 3)));
        Assert.Same(sphere, h.Collider);

        box.Enabled = false;
        sphere.Object.SetActive(false);
        Assert.False(rt.Physics3D.Raycast(ray, out _));
    }

    [Fact]
    public void Turned_and_scaled_boxes_are_hit_where_they_are_and_rays_from_inside_miss()
    {
        var (world, box, _) = Scene();
        box.Transform.LocalScale = new Vector3(2, 1, 1);        // 4 wide, 2 tall
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now 2 wide, 4 tall
        var physics = world.Runtime.Physics3D;
        // y = 1.9 lies inside only once the box is turned, and x = -1.5 in the next cast would lie
        // inside only if it were not.
        Assert.True(physics.Raycast(new Ray3D(new Vector3(-3, 1.9f, -10), Vector3.UnitZ), out _));
        Assert.False(physics.Raycast(new Ray3D(new Vector3(-1.5f, 0, -10), Vector3.UnitZ), out _));

        // Sideways into the turned box: the face normal points back at the ray.
        Assert.True(physics.Raycast(new Ray3D(new Vector3(-10, 0, 0), Vector3.UnitX), out var side));
        Assert.Equal(-4, side.Point.X, 3);
        Assert.Equal(-1, side.Normal.X, 3);

        // This ray starts at the box's centre.
        Assert.False(physics.Raycast(new Ray3D(new Vector3(-3, 0, 0), Vector3.UnitZ), out _));
    }
}
