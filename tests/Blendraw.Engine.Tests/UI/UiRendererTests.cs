/*
 * Checks what UiRenderer emits for a tree of panels: which ones draw, in what order, and with what
 * alpha and clip. The tests build canvases and panels with UiWorld, then read the calls recorded
 * by Draw. No frame is stepped between a change to the tree and the next drawing, so the renderer
 * must work from the tree as it stands.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

public class UiRendererTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_then_depth_first_in_child_order()
    {
        var ui = new UiWorld(sortingOrder: 1);
        var top = ui.AddCanvas("Top", 10);
        var under = ui.AddCanvas("Under", -5);
        // The red channel carries the expected place in the order, and rounding red times ten
        // reads it back from a draw call.
        Color Tag(int i) => new(i / 10f, 0, 0);
        ui.Panel("A", new RectF(0, 0, 10, 10), top).Color = Tag(9);
        var parent = ui.Panel("P", new RectF(0, 0, 100, 100));
        parent.Color = Tag(2);
        ui.Panel("P1", new RectF(0, 0, 10, 10), parent.Object).Color = Tag(3);
        ui.Panel("P2", new RectF(0, 0, 10, 10), parent.Object).Color = Tag(4);
        ui.Panel("Q", new RectF(0, 0, 10, 10)).Color = Tag(5);
        ui.Panel("U", new RectF(0, 0, 10, 10), under).Color = Tag(1);
        var hidden = ui.Panel("Hidden", new RectF(0, 0, 10, 10));
        // An inactive object and a disabled component must both be left out; either would add an
        // entry to the order.
        hidden.Object.SetActive(false);
        var off = ui.Panel("Off", new RectF(0, 0, 10, 10));
        off.Enabled = false;

        var order = ui.Draw().Calls.Select(c => (int)MathF.Round(c.Color.R * 10)).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 9 }, order);

        // Moving P behind Q takes its children along, so 2, 3, 4 move as a block within their
        // canvas.
        parent.Object.Transform.SetAsLastSibling();
        order = ui.Draw().Calls.Select(c => (int)MathF.Round(c.Color.R * 10)).ToArray();
        Assert.Equal(new[] { 1, 5, 2, 3, 4, 9 }, order);

        // The runtime's frame drawing includes the UI pass.
        var frame = new RecordingDrawContext();
        frame.BeginFrame();
        ui.Rt.DrawFrame(frame);
        Assert.Equal(order, frame.Calls.Where(c => c.Kind == DrawCallKind.Rect).Select(c => (int)MathF.Round(c.Color.R * 10)).ToArray());
    }

    [Fact]
    public void Groups_fade_what_is_below_them_and_masks_clip_it()
    {
        var ui = new UiWorld();
        var box = ui.Element("Box", new RectF(100, 100, 200, 200));
        box.AddComponent<CanvasGroup>().Alpha = 0.5f;
        box.AddComponent<RectMask>();
        var inner = ui.Element("Inner", new RectF(100, 100, 200, 200), box);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Panel("Inside", new RectF(150, 150, 50, 50), inner).Color = Color.White.WithAlpha(0.8f);
        // This panel lies wholly outside the mask, so it must give no call, leaving two in total.
        ui.Panel("Outside", new RectF(400, 400, 50, 50), inner);
        ui.Panel("After", new RectF(400, 400, 50, 50));

        var calls = ui.Draw().Calls;
        Assert.Equal(2, calls.Count);
        // The alphas multiply down the tree: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, calls[0].Color.A, 4);
        Assert.Equal(new RectF(100, 100, 200, 200), calls[0].Clip);
        // "After" is a sibling of the box, so neither the clip nor the fade may leak into it.
        Assert.Null(calls[1].Clip);
        Assert.Equal(1f, calls[1].Color.A);
    }
}
