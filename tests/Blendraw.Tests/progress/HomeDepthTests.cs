using System.Numerics;
using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.shop;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>
/// The shop's close look at the blender, played by a finger: the blender tab's look-closer button,
/// the three depth controls tapped and held, the blender's depth, its size on screen and the stored
/// depth, and what a new visit brings back.
/// </summary>
public sealed class HomeDepthTests
{
    private const string Tab = "Canvas/Shop/Card/Notline/";
    private const string Stage = Tab + "Stage/";
    private const float PictureScale = 0.55f;

    private sealed class Shopper
    {
        public Shopper(float? depth = null)
        {
            World = GameWorld.OfGame(SceneTable.Home, rt => { if (depth is { } z) rt.Store.SetFloat(SaveKeys.Depth, z); });
            World.Step(2);
        }

        public GameWorld World { get; }
        public GameRuntime Runtime => World.Runtime;
        public float Stored => Runtime.Store.GetFloat(SaveKeys.Depth);
        public Vector3 Preview => Runtime.Find("BlenderPreview")!.Transform.Position;
        public SpriteRenderer Blender => Runtime.Find("BlenderPreview/Zoom/Picture/mixer")!.GetComponent<SpriteRenderer>()!;
        public bool Shown(string path) => Runtime.Find(path) is { ActiveInHierarchy: true };

        private Vector2 Centre(string path) => Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenPoint!.Value;

        public void Tap(string path)
        {
            World.Tap(Centre(path));
            World.Step();
        }

        /// <summary>Presses a control, keeps the finger on it for <paramref name="frames"/> frames in all, and lets go.</summary>
        public void Hold(string path, int frames)
        {
            World.Press(Centre(path));
            World.Step(frames - 1);
            World.Release(Centre(path));
        }

        public void OpenCloseLook()
        {
            Tap("Canvas/Menu/ShopButton");
            Tap("Canvas/Shop/Card/BlendersTab");
            Tap(Tab + "LookCloser");
        }

        public void Back()
        {
            World.Input.KeysPressed.Add(Engine.Input.Key.Escape);
            World.Step();
            World.Step();
        }
    }

    private static void AssertStandsAt(Shopper s, float z)
    {
        Assert.Equal(new Vector3(0.36f, -1.71f, z), s.Preview);
        // It grows from its foot on the pedestal, by the zoom rule.
        var size = s.Blender.Sprite!.Size.Y * PictureScale * DepthZoom.ScaleAt(z);
        Assert.Equal(size, s.Blender.Bounds.Size.Y, 3);
        Assert.Equal(-1.71f, s.Blender.Bounds.Min.Y, 3);
    }

    [Fact]
    public void The_controls_step_as_the_look_opens_then_per_tap_and_per_held_frame_and_the_blender_zooms_with_its_depth()
    {
        var s = new Shopper(depth: 2f);
        Assert.Equal(2f, s.Preview.Z);
        Assert.False(s.Blender.IsVisible);

        s.Tap("Canvas/Menu/ShopButton");
        s.Tap("Canvas/Shop/Card/BlendersTab");
        Assert.True(s.Shown(Tab + "StoreView"));
        Assert.False(s.Blender.IsVisible);
        Assert.Equal(2f, s.Stored);

        // The three controls start as the stage first shows: back, forward, forward.
        s.Tap(Tab + "LookCloser");
        Assert.False(s.Shown(Tab + "StoreView"));
        Assert.True(s.Blender.IsVisible);
        Assert.Equal(2.5f, s.Stored);
        AssertStandsAt(s, 2.5f);

        s.Tap(Stage + "ZoomIn");
        s.Tap(Stage + "ZoomIn");
        Assert.Equal(3.5f, s.Stored);
        s.Tap(Stage + "ZoomOut");
        AssertStandsAt(s, 3f);
        var before = s.Blender.Bounds.Size.Y;

        // Ten held frames and the letting go (a tap) on the rush control.
        s.Hold(Stage + "ZoomRush", 10);
        Assert.Equal(8.5f, s.Stored);
        AssertStandsAt(s, 8.5f);
        Assert.True(s.Blender.Bounds.Size.Y > before * 1.3f, "closer reads bigger");

        // Held on, it stops at the ceiling; the size stops growing before it stays inside the card.
        s.Hold(Stage + "ZoomRush", 30);
        Assert.Equal(15f, s.Stored);
        AssertStandsAt(s, 15.5f);
        Assert.Equal(s.Blender.Sprite!.Size.Y * PictureScale * DepthZoom.MaxScale, s.Blender.Bounds.Size.Y, 3);

        // Holding "back away" takes a step every frame the other way, down to a small far blender.
        s.Hold(Stage + "ZoomOut", 150);
        Assert.Equal(15f - 0.5f * 151, s.Stored);
        AssertStandsAt(s, 15f - 0.5f * 151);
        Assert.Equal(s.Blender.Sprite!.Size.Y * PictureScale * DepthZoom.MinScale, s.Blender.Bounds.Size.Y, 3);
        Assert.Equal(s.Stored, s.Runtime.Find(Stage + "ZoomOut")!.GetComponent<positionzmin>()!.zpos);
    }

    [Fact]
    public void The_blender_shows_only_on_the_close_look_drawn_over_the_shop_with_its_tag_in_front()
    {
        var s = new Shopper();
        s.OpenCloseLook();
        var tag = s.Runtime.Find("BlenderPreview/Zoom/Tag")!.GetComponent<TextMesh>()!;
        Assert.Equal(ChangeSortingOrder.Order, tag.SortingOrder);

        var frame = new RecordingDrawContext();
        frame.BeginFrame();
        s.Runtime.DrawFrame(frame);
        var calls = frame.Calls.ToList();
        var shopTitle = calls.FindIndex(c => c.Kind == DrawCallKind.Text && c.Text == "Shop");
        var blender = calls.FindIndex(c => c.Picture?.Name == "Blender");
        var yours = calls.FindIndex(c => c.Kind == DrawCallKind.Text && c.Text == "Yours");
        Assert.True(shopTitle >= 0 && blender > shopTitle && yours > blender, $"shop card {shopTitle}, blender {blender}, tag {yours}");
        Assert.Equal(1, calls.Count(c => c.Picture?.Name == "Blender" && c.Bounds.Center.X > 700 && c.Bounds.Center.X < 800));

        // Another tab hides it; the blender tab brings back the look as it was, without new steps.
        var depth = s.Stored;
        s.Tap("Canvas/Shop/Card/LinesTab");
        Assert.False(s.Blender.IsVisible);
        s.Tap("Canvas/Shop/Card/BlendersTab");
        Assert.True(s.Blender.IsVisible);
        Assert.Equal(depth, s.Stored);

        // "Skins" goes back to the row; the back key does too, and only then closes the shop.
        s.Tap(Stage + "Skins");
        Assert.True(s.Shown(Tab + "StoreView"));
        Assert.False(s.Blender.IsVisible);
        s.Tap(Tab + "LookCloser");
        Assert.True(s.Blender.IsVisible);
        s.Back();
        Assert.True(s.Shown("Canvas/Shop"));
        Assert.True(s.Shown(Tab + "StoreView"));
        Assert.False(s.Blender.IsVisible);
        s.Back();
        Assert.False(s.Shown("Canvas/Shop"));
        Assert.True(s.Shown("Canvas/Title/PlayButton"));
        Assert.Equal(depth, s.Stored);
    }

    [Fact]
    public void Leaving_and_coming_back_keeps_the_depth_and_a_new_visit_steps_once_more_as_the_look_opens()
    {
        var s = new Shopper();
        s.OpenCloseLook();
        Assert.Equal(0.5f, s.Stored);
        s.Hold(Stage + "ZoomOut", 9);
        Assert.Equal(-4.5f, s.Stored);

        s.Tap("Canvas/Shop/Card/Close");
        Assert.False(s.Blender.IsVisible);
        s.OpenCloseLook();
        AssertStandsAt(s, -4.5f);
        Assert.Equal(-4.5f, s.Stored);

        s.Runtime.Scenes.LoadScene(SceneTable.Home);
        s.World.Step(3);
        Assert.Equal(-4.5f, s.Preview.Z);
        s.OpenCloseLook();
        AssertStandsAt(s, -4f);
        Assert.Equal(-4f, s.Stored);
    }
}
