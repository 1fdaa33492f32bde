/*
 * Checks how a RectTransform turns anchors, pivot, size and position into a screen rectangle, and
 * how writes to the transform or to the parent feed back into those fields. Most tests place a
 * child under a known parent, change one side and read the other. No step is run in between, so
 * the values have to be up to date whenever they are read. Screen coordinates are in pixels with y
 * pointing up, on a 1440 × 720 screen.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>A 400 × 200 parent whose bottom-left corner is at (100, 50) on the screen.</summary>
    private static (UiWorld Ui, RectTransform Parent) WithParent()
    {
        var ui = new UiWorld();
        var parent = ui.Element("Parent", new RectF(100, 50, 400, 200));
        return (ui, parent.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at the anchor point plus
    /// anchoredPosition. In the third row the anchor is the parent's top-right corner, (500, 250):
    /// the pivot lands at (490, 230), and taking off 100 × 40 gives (390, 190). In the fourth the
    /// anchors span 400 × 200, so -20 leaves 380 × 180.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → screen rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 40, 0, 0, 250, 130, 100, 40)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100, 40, 10, 20, 110, 70, 100, 40)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100, 40, -10, -20, 390, 190, 100, 40)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -20, 0, 0, 110, 60, 380, 180)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 30, 0, 0, 100, 220, 400, 30)]
    public void Screen_rect_follows_anchors_pivot_size_and_position(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        var (ui, parent) = WithParent();
        var rt = ui.Rt.CreateObject("Child", parent.Transform).AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(pivX, pivY));
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new RectF(x, y, w, h), rt.ScreenRect);
        // The transform stands at the pivot on the screen.
        var pivotOnScreen = new Vector2(x + w * pivX, y + h * pivY);
        Assert.Equal(pivotOnScreen, new Vector2(rt.Transform.Position.X, rt.Transform.Position.Y));
        // ScreenPoint is the middle of the rectangle, which differs from the transform's position
        // whenever the pivot is off centre.
        Assert.Equal(new RectF(x, y, w, h).Center, rt.ScreenPoint);
    }

    [Fact]
    public void Offsets_and_size_with_anchors_write_through_the_same_fields()
    {
        var (ui, parent) = WithParent();
        var rt = ui.Rt.CreateObject("Child", parent.Transform).AddComponent<RectTransform>();
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // The offsets are measured from the parent's corners: left 100 + 10, bottom 50 + 20, right
        // 500 - 30 and top 250 - 40, which leaves 360 × 140.
        Assert.Equal(new RectF(110, 70, 360, 140), rt.ScreenRect);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, rt.ScreenRect.Width);
        // The anchors still span the parent's 400 px, so a width of 100 is stored as 100 - 400 =
        // -300.
        Assert.Equal(-300, rt.SizeDelta.X);
    }

    [Fact]
    public void Moving_the_transform_is_taken_as_the_new_place_and_parent_resizes_keep_it_anchored()
    {
        var (ui, parent) = WithParent();
        var rt = ui.Rt.CreateObject("Child", parent.Transform).AddComponent<RectTransform>();
        // Both anchors go to the parent's top-right corner, (500, 250), so the child's pivot
        // starts at (475, 225).
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.SizeDelta = new Vector2(50, 50);
        rt.AnchoredPosition = new Vector2(-25, -25);

        // An animation or game code moves the object in world space.
        rt.Transform.Position += new Vector3(-100, 0, 0);
        // The world move is written back into the anchored position, -25 - 100 = -125. Otherwise
        // the next layout would undo it.
        Assert.Equal(new Vector2(-125, -25), rt.AnchoredPosition);

        // The parent grows to the right: the child stays pinned to its top-right corner.
        parent.SizeDelta = new Vector2(600, 200);
        // The anchor moves to x 700, the pivot to 700 - 125 = 575 and the left edge, half a width
        // further, to 550.
        Assert.Equal(new RectF(100 + 600 - 125 - 25, 200, 50, 50), rt.ScreenRect);
        Assert.Equal(575f, rt.Transform.Position.X);
    }

    [Fact]
    public void Scaled_and_turned_elements_hit_test_in_their_own_space()
    {
        var ui = new UiWorld();
        var o = ui.Element("Bar", new RectF(600, 300, 200, 20));
        var rt = o.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Set after the pivot, this puts the bar's middle at (720, 360), so it spans 620..820 by
        // 350..370 and x 810 is just inside its right end.
        rt.AnchoredPosition = new Vector2(720, 360);
        Assert.True(rt.ContainsScreenPoint(new Vector2(810, 360)));

        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.False(rt.ContainsScreenPoint(new Vector2(810, 360)));
        // Turned by 90 degrees about its middle, the bar reaches from y 260 to 460 and is just 20
        // px wide, so the two points swap results.
        Assert.True(rt.ContainsScreenPoint(new Vector2(720, 450)));

        rt.Transform.LocalEulerAngles = Vector3.Zero;
        rt.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.False(rt.ContainsScreenPoint(new Vector2(810, 360)));
        // Half the width about the centred pivot leaves 670..770, which also puts x 810 outside.
        Assert.Equal(new RectF(670, 350, 100, 20), rt.ScreenRect);
    }

    [Fact]
    public void Root_canvas_covers_the_screen_and_reparenting_keeps_the_anchored_position()
    {
        var ui = new UiWorld();
        var canvasRect = ui.Canvas.GetComponent<RectTransform>()!;
        Assert.Equal(new RectF(0, 0, 1440, 720), canvasRect.ScreenRect);
        Assert.Equal(new Vector3(720, 360, 0), ui.Canvas.Transform.Position);

        var a = ui.Element("A", new RectF(0, 0, 400, 400));
        var b = ui.Element("B", new RectF(800, 200, 400, 400));
        var child = ui.Element("Child", new RectF(10, 10, 50, 50), a);
        child.Transform.SetParent(b.Transform, keepWorld: false);
        // With keepWorld false the offset of (10, 10) is kept and applied to B's corner at (800,
        // 200), so the child jumps on the screen.
        Assert.Equal(new RectF(810, 210, 50, 50), child.GetComponent<RectTransform>()!.ScreenRect);
        child.Transform.SetParent(a.Transform, keepWorld: true);
        Assert.Equal(new RectF(810, 210, 50, 50), child.GetComponent<RectTransform>()!.ScreenRect);
        // With keepWorld true the place on the screen is kept and the offset is worked out anew.
        // A's corner is at (0, 0), so the offset equals the screen position.
        Assert.Equal(new Vector2(810, 210), child.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
