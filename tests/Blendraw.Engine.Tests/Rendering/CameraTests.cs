/*
 * Tests the camera's mapping between world, screen and viewport, its rays, the choice of the main
 * camera, and renderer visibility. Each test starts from a new Stage, whose camera sees 20 by 10
 * units on a 1440 by 720 screen. Screen y grows upwards, so higher world points have larger screen
 * y. Later tests join the camera to other parts of the runtime: physics raycasts, the automation
 * hooks and the sprites actually drawn.
 */
using System.Numerics;
using Blendraw.Engine.Physics3D;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// For example, (2.5, -1.25) lands at 720 + 2.5 × 72 = 900 and 360 - 1.25 × 72 = 270.
    /// </summary>
    [Theory]
    // world x, y → screen x, y for the camera at the origin: 72 px per unit, (0, 0) in the middle.
    [InlineData(0, 0, 720, 360)]
    [InlineData(1, 0, 792, 360)]
    [InlineData(0, 1, 720, 432)]
    [InlineData(-10, -5, 0, 0)]
    [InlineData(10, 5, 1440, 720)]
    [InlineData(2.5f, -1.25f, 900, 270)]
    public void World_units_are_72_pixels_from_the_screen_centre(float wx, float wy, float sx, float sy)
    {
        var stage = new Stage();
        var s = stage.Camera.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, s.X, 3);
        Assert.Equal(sy, s.Y, 3);
        Assert.Equal(10, s.Z, 3); // in front of the camera at z = -10
        // 720 pixels of height shared by 10 world units give 72.
        Assert.Equal(72, stage.Camera.PixelsPerUnit, 4);
        Assert.Equal(2, stage.Camera.Aspect, 4);
    }

    [Theory]
    [InlineData(0, 0, 0, 5, 0, 0)]
    [InlineData(3, -2, 0, 5, 0, 1)]
    [InlineData(3, -2, 30, 5, 4, -1)]
    [InlineData(-7, 4, 90, 2.5f, 0.5f, 2)]
    public void Screen_and_world_points_round_trip_for_moved_turned_and_zoomed_cameras(
        float camX, float camY, float camTurn, float size, float wx, float wy)
    {
        var stage = new Stage();
        var cam = stage.Camera;
        cam.Transform.Position = new Vector3(camX, camY, -10);
        cam.Transform.EulerAngles = new Vector3(0, 0, camTurn);
        cam.OrthographicSize = size;

        // The point is off the z = 0 plane on purpose: its depth travels in the screen point's Z
        // and must come back as world z = 3.
        var world = new Vector3(wx, wy, 3);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);

        // The camera's own position is always the screen centre.
        var centre = cam.WorldToScreenPoint(cam.Transform.Position);
        Assert.Equal(720, centre.X, 3);
        Assert.Equal(360, centre.Y, 3);

        // The bottom right pixel corner must be (1, 0) in viewport terms, whatever the camera's
        // position, turn or size.
        var viewport = cam.WorldToViewportPoint(cam.ScreenToWorldPoint(new Vector2(1440, 0)));
        Assert.Equal(1, viewport.X, 4);
        Assert.Equal(0, viewport.Y, 4);
    }

    [Fact]
    public void A_pointer_maps_onto_the_camera_plane_and_the_ray_points_into_the_scene()
    {
        var stage = new Stage();
        stage.Camera.Transform.Position = new Vector3(1, 1, -10);

        // A Vector2 carries no depth, so the result stays on the camera's own plane at z = -10. 72
        // pixels right of the centre is one unit: x = 1 + 1 = 2.
        var p = stage.Camera.ScreenToWorldPoint(new Vector2(720 + 72, 360));
        Assert.Equal(new Vector3(2, 1, -10), p);

        // 144 pixels below the centre is two units down, so the ray starts at y = 1 - 2 = -1.
        var ray = stage.Camera.ScreenPointToRay(new Vector2(720 + 72, 360 - 144));
        Assert.Equal(2, ray.Origin.X, 4);
        Assert.Equal(-1, ray.Origin.Y, 4);
        Assert.Equal(-10, ray.Origin.Z, 4);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void A_tap_on_the_screen_becomes_a_camera_ray_that_finds_the_body_under_it()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        var ball = rt.CreateObject("Ball");
        ball.Transform.Position = new Vector3(3, 0, 0);
        var sphere = ball.AddComponent<SphereCollider3D>();
        sphere.Radius = 1;

        // This pixel is world (3, 0.5), half a unit above the ball's centre and well inside its
        // radius of 1.
        var ray = rt.MainCamera!.ScreenPointToRay(new Vector2(720 + 3 * 72, 360 + 36));
        Assert.True(rt.Physics3D.Raycast(ray, out var hit));
        Assert.Same(sphere, hit.Collider);
        // A collider can be hit without a body; the hit reports one as soon as the component is
        // added, with no step between.
        Assert.Null(hit.Rigidbody);
        var body = sphere.Object.AddComponent<Rigidbody3D>();
        Assert.True(rt.Physics3D.Raycast(ray, out hit));
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_so_and_follows_removal_and_disabling()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        var first = stage.Camera;
        Assert.Same(first, rt.MainCamera);

        // Created before the second tagged camera, so it would win if creation order alone
        // decided.
        var untagged = rt.CreateObject("Side").AddComponent<Camera>();
        var second = rt.CreateObject("Second");
        second.Tag = Camera.MainCameraTag;
        var secondCam = second.AddComponent<Camera>();
        Assert.Same(first, rt.MainCamera);

        first.Enabled = false;
        Assert.Same(secondCam, rt.MainCamera);
        // Enabling it again restores its place ahead of the second camera; it does not go to the
        // back of the queue.
        first.Enabled = true;
        Assert.Same(first, rt.MainCamera);

        rt.Destroy(first.Object);
        // The step lets the destruction take effect before the main camera is read again.
        stage.World.Step();
        Assert.Same(secondCam, rt.MainCamera);

        second.SetActive(false);
        // The untagged camera is still enabled, but without the tag it does not stand in as main
        // camera.
        Assert.Null(rt.MainCamera);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void Automation_clicks_on_world_objects_go_through_the_main_camera()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        // These hooks are nullable delegates on the runtime, so their presence is checked before
        // they are called.
        Assert.NotNull(rt.WorldToScreen);
        Assert.Equal(new Vector2(720 + 144, 360 - 72), rt.WorldToScreen!(new Vector3(2, -1, 0)));

        stage.Camera.Transform.Position = new Vector3(2, -1, -10);
        // The same world point now maps to the centre, so the hook uses the camera's current
        // position.
        Assert.Equal(new Vector2(720, 360), rt.WorldToScreen(new Vector3(2, -1, 0)));

        // Unlike the camera's own Vector2 overload, this hook returns a point on the z = 0 plane,
        // where the objects lie.
        Assert.Equal(new Vector3(3, -1, 0), rt.ScreenToWorld!(new Vector2(720 + 72, 360)));

        stage.Camera.Enabled = false;
        // With no main camera there is no mapping, and both hooks answer null instead of a made-up
        // point.
        Assert.Null(rt.WorldToScreen(Vector3.Zero));
        Assert.Null(rt.ScreenToWorld(Vector2.Zero));
    }

    /// <summary>
    /// The view reaches 10 units sideways and 5 up and down. At x = 10.4 the left edge is at 9.9
    /// and still inside; at 10.6 it is at 10.1 and outside. At y = -5.6 the top edge is at -5.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9.9f, 4.9f, true)]
    [InlineData(10.4f, 0, true)]     // half a unit wide: its left edge still shows
    [InlineData(10.6f, 0, false)]
    [InlineData(0, -5.6f, false)]    // fallen below the screen
    [InlineData(-30, 20, false)]
    public void Renderers_are_visible_only_while_their_bounds_overlap_the_view(float x, float y, bool visible)
    {
        var stage = new Stage();
        var r = stage.AddSprite("Block", new Vector3(x, y, 0));
        Assert.Equal(visible, r.IsVisible);
        Assert.Equal(visible, stage.Camera.IsVisible(r));
        // The picture count ties the visibility flag to what is really drawn, so culling and
        // IsVisible cannot drift apart.
        stage.Draw();
        Assert.Equal(visible ? 1 : 0, stage.Context.PictureCount);
    }

    [Fact]
    public void Hidden_renderers_and_layers_outside_the_mask_are_not_visible()
    {
        // The four sprites share one spot in the middle of the view, so position cannot explain
        // why any of them is hidden.
        var stage = new Stage();
        var disabled = stage.AddSprite("Disabled", Vector3.Zero);
        disabled.Enabled = false;
        var inactive = stage.AddSprite("Inactive", Vector3.Zero);
        inactive.Object.SetActive(false);
        var masked = stage.AddSprite("Masked", Vector3.Zero);
        masked.Object.Layer = 5;
        stage.Camera.CullingMask = ~(1 << 5);
        var shown = stage.AddSprite("Shown", Vector3.Zero);

        Assert.False(disabled.IsVisible);
        Assert.False(inactive.IsVisible);
        Assert.False(masked.IsVisible);
        Assert.True(shown.IsVisible);
        Assert.Equal(new[] { "Shown" }, stage.PictureOrder());

        stage.Camera.Enabled = false;
        // A renderer counts as visible only through an enabled camera, even when it is itself
        // enabled and in view.
        Assert.False(shown.IsVisible);
    }
}
