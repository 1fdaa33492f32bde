/*
 * Checks the order in which renderers and cameras reach the draw context. Stage supplies a runtime
 * with one camera; the tests add sprites and compare the picture names, in drawing order, with an
 * expected list. The order is decided by sorting layer, then sorting order, then depth with the
 * farthest first, then creation. A sorting group takes one place in that order and sorts its own
 * renderers inside it. The later tests cover several cameras, drawing over the UI, and renderers
 * that are switched off, destroyed or cloned.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Each row changes as little as it needs to set one rule against the next. In "mixed", b, c
    /// and d share order 1: b is farthest, c and d tie on depth and keep creation order, and a
    /// comes last with order 2.
    /// </summary>
    public static TheoryData<string, (string Name, int Order, float Z)[], string> Orders => new()
    {
        // Created in the listed order; expected drawing order last.
        { "creation breaks ties", new[] { ("a", 0, 0f), ("b", 0, 0f), ("c", 0, 0f) }, "a b c" },
        { "far first", new[] { ("near", 0, -1f), ("far", 0, 2f), ("mid", 0, 0f) }, "far mid near" },
        { "order beats depth", new[] { ("top", 1, 5f), ("bottom", 0, -5f) }, "bottom top" },
        { "order beats creation", new[] { ("late", -1, 0f), ("early", -2, 0f), ("first", -3, 0f) }, "first early late" },
        { "mixed", new[] { ("a", 2, 0f), ("b", 1, 1f), ("c", 1, 0f), ("d", 1, 0f) }, "b c d a" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Sorting_order_beats_depth_which_beats_creation_order(string why, (string Name, int Order, float Z)[] sprites, string expected)
    {
        var stage = new Stage();
        foreach (var (name, order, z) in sprites) stage.AddSprite(name, new Vector3(0, 0, z), order);
        // Compared as one string so that a failure can name the rule through the row's
        // description.
        Assert.True(string.Join(' ', stage.PictureOrder()) == expected, why);
    }

    [Fact]
    public void The_order_follows_changes_from_frame_to_frame()
    {
        // Orders changed between frames, renderers gone and come: each frame is sorted afresh.
        var stage = new Stage();
        // Orders 0 to 6 over 30 sprites make many ties, so creation order is tested along with
        // sorting order.
        var sprites = Enumerable.Range(0, 30).Select(i => stage.AddSprite($"s{i}", Vector3.Zero, order: i % 7)).ToList();
        // Works the order out again from the sprites' current state at each call, so it follows
        // the changes below without being rebuilt. Depth is left out because all the sprites share
        // z 0.
        string Expected() => string.Join(' ', sprites.Where(s => s.Enabled)
            .OrderBy(s => s.SortingOrder).ThenBy(s => s.Object.CreationIndex).Select(s => s.Object.Name));
        Assert.Equal(Expected(), string.Join(' ', stage.PictureOrder()));

        // Turns the orders 0..6 into 10..4. The groups reverse, but ties within a group must still
        // go by creation.
        foreach (var s in sprites) s.SortingOrder = 10 - s.SortingOrder;
        Assert.Equal(Expected(), string.Join(' ', stage.PictureOrder()));

        // Index 17 still means s17 here, since disabling a sprite leaves it in the list. The
        // destroyed one has to leave the list too, or Expected would go on naming it.
        sprites[3].Enabled = false;
        stage.Runtime.Destroy(sprites[17].Object);
        sprites.RemoveAt(17);
        // Created last but drawn first: the other orders now lie between 4 and 10.
        sprites.Add(stage.AddSprite("late", Vector3.Zero, order: -1));
        stage.Runtime.RunFrame(1f / 60, new Input.InputFrame());
        Assert.Equal(Expected(), string.Join(' ', stage.PictureOrder()));
    }

    /// <summary>
    /// The orders run against the layers (100 at the back, -100 in front), so sorting by order
    /// alone would give the reverse.
    /// </summary>
    [Fact]
    public void Sorting_layers_beat_sorting_order()
    {
        var stage = new Stage();
        stage.Runtime.Rendering.SortingLayers.Define("Background", "Default", "Foreground");
        stage.AddSprite("fore", Vector3.Zero, order: -100).SortingLayerName = "Foreground";
        stage.AddSprite("plain", Vector3.Zero, order: 50);
        stage.AddSprite("back", Vector3.Zero, order: 100).SortingLayerName = "Background";
        // An undefined layer name falls back to the default layer, where order 60 puts it just
        // after plain at 50.
        var unknown = stage.AddSprite("unknown", Vector3.Zero, order: 60);
        unknown.SortingLayerName = "Nowhere";

        Assert.Equal(new[] { "back", "plain", "unknown", "fore" }, stage.PictureOrder());
        // Draws again before counting, so the message about the unknown name must not repeat with
        // each frame.
        stage.Draw();
        Assert.Single(stage.World.Log.Lines, l => l.Message.Contains("Nowhere"));
        Assert.Equal(0, unknown.SortingLayerID);
        // Default keeps id 0 although Background is defined before it: an id is not a position in
        // the list.
        Assert.Equal(0, stage.Runtime.Rendering.SortingLayers.IdOf("Default"));
    }

    [Fact]
    public void A_sorting_group_keeps_its_renderers_together_in_their_own_order()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        var group = rt.CreateObject("Blender");
        var sg = group.AddComponent<SortingGroup>();
        sg.SortingOrder = 5;
        stage.AddSprite("g-front", new Vector3(0, 0, -3), order: 10, parent: group.Transform);
        stage.AddSprite("g-back", new Vector3(0, 0, 3), order: -10, parent: group.Transform);
        // A plain child object between the group and the sprite: the group reaches all
        // descendants, not only direct children.
        var nested = rt.CreateObject("Lid", group.Transform);
        stage.AddSprite("g-lid", Vector3.Zero, order: 20, parent: nested.Transform);
        stage.AddSprite("below", Vector3.Zero, order: 4);
        stage.AddSprite("between", Vector3.Zero, order: 6);
        stage.AddSprite("above", Vector3.Zero, order: 11);

        // Inside the group the children sort among themselves; outside, the group is one entry at order 5.
        Assert.Equal(new[] { "below", "g-back", "g-front", "g-lid", "between", "above" }, stage.PictureOrder());

        // Only the group's own order changes, so the three move as a block behind above at 11 and
        // keep their inner order.
        sg.SortingOrder = 100;
        Assert.Equal(new[] { "below", "between", "above", "g-back", "g-front", "g-lid" }, stage.PictureOrder());

        // By their own orders the sprites now run -10, 4, 6, 10, 11, 20, which mixes the group's
        // with the others.
        sg.Enabled = false; // the children sort on their own again
        Assert.Equal(new[] { "g-back", "below", "between", "g-front", "above", "g-lid" }, stage.PictureOrder());
    }

    /// <summary>
    /// Free at 0 comes before Outer at 1. Within Outer, Inner counts as one entry at -1 and so
    /// precedes o1 at 0, although its sprites have orders 40 and 50; those two numbers are compared
    /// only with each other.
    /// </summary>
    [Fact]
    public void Nested_groups_sort_within_their_parent_group()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        var outer = rt.CreateObject("Outer");
        outer.AddComponent<SortingGroup>().SortingOrder = 1;
        var inner = rt.CreateObject("Inner", outer.Transform);
        inner.AddComponent<SortingGroup>().SortingOrder = -1;
        stage.AddSprite("o1", Vector3.Zero, order: 0, parent: outer.Transform);
        stage.AddSprite("i1", Vector3.Zero, order: 50, parent: inner.Transform);
        stage.AddSprite("i2", Vector3.Zero, order: 40, parent: inner.Transform);
        stage.AddSprite("free", Vector3.Zero, order: 0);

        Assert.Equal(new[] { "free", "i2", "i1", "o1" }, stage.PictureOrder());
    }

    /// <summary>
    /// The back camera is created later but has the lower depth, so it goes first and does the only
    /// clear, in its own red. The stage's camera clears nothing, or it would wipe out the backdrop.
    /// The masks split the sprites between layers 0 and 8, so each is drawn once.
    /// </summary>
    [Fact]
    public void Cameras_draw_by_depth_and_clear_only_when_asked()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        stage.Camera.Depth = 1;
        stage.Camera.ClearFlags = CameraClearFlags.Nothing;
        stage.Camera.CullingMask = 1 << 0;
        var back = rt.CreateObject("Back Camera").AddComponent<Camera>();
        back.Depth = -1;
        back.BackgroundColor = Color.Red;
        back.CullingMask = 1 << 8;
        back.Transform.Position = new Vector3(0, 0, -10);
        stage.AddSprite("world", Vector3.Zero);
        stage.AddSprite("backdrop", Vector3.Zero).Object.Layer = 8;

        var calls = stage.Draw();
        Assert.Equal(new[] { DrawCallKind.Clear, DrawCallKind.Picture, DrawCallKind.Picture }, calls.Select(c => c.Kind));
        Assert.Equal(Color.Red, calls[0].Color);
        Assert.Equal(new[] { "backdrop", "world" }, calls.Skip(1).Select(c => c.Picture!.Name));
    }

    [Fact]
    public void A_camera_marked_over_the_ui_draws_its_layer_after_the_ui_without_clearing_it()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        // Every layer but 8, so popup can only come from the over camera.
        stage.Camera.CullingMask = ~(1 << 8);
        var over = rt.CreateObject("Over Camera").AddComponent<Camera>();
        over.Transform.Position = new Vector3(0, 0, -10);
        over.ClearFlags = CameraClearFlags.Nothing;
        over.CullingMask = 1 << 8;
        over.DrawsOverUi = true;
        stage.AddSprite("world", Vector3.Zero);
        stage.AddSprite("popup", Vector3.Zero).Object.Layer = 8;
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var card = canvas.CreateChild("Card").AddComponent<Image>();
        RectTransform.Ensure(card.Object).SizeDelta = new Vector2(200, 200);
        // Lets the new canvas and card go through a frame before anything is drawn.
        stage.World.Step();

        var frame = new RecordingDrawContext();
        frame.BeginFrame();
        rt.DrawFrame(frame);
        // The Rect is the card, which has no picture of its own; popup after it shows that the
        // camera ran after the UI. A single Clear shows that this camera added none.
        Assert.Equal(new[] { "Clear", "world", "Rect", "popup" },
            frame.Calls.Select(c => c.Kind == DrawCallKind.Picture ? c.Picture!.Name! : c.Kind.ToString()));

        // Switched off, it draws nothing; the world pass never draws it.
        over.Enabled = false;
        // The context is used again, so BeginFrame has to drop the calls recorded before;
        // otherwise the earlier popup would still be found.
        frame.BeginFrame();
        rt.DrawFrame(frame);
        Assert.DoesNotContain(frame.Calls, c => c.Picture?.Name == "popup");
    }

    /// <summary>
    /// The frame must still be cleared, or the last picture would stay on the screen.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_screen_is_cleared_and_nothing_is_drawn()
    {
        var stage = new Stage();
        stage.AddSprite("s", Vector3.Zero);
        stage.Runtime.Destroy(stage.Camera.Object);
        stage.World.Step();

        var calls = stage.Draw();
        Assert.Equal(DrawCallKind.Clear, Assert.Single(calls).Kind);
    }

    [Fact]
    public void Removed_and_deactivated_renderers_leave_the_draw_list()
    {
        var stage = new Stage();
        var a = stage.AddSprite("a", Vector3.Zero);
        var b = stage.AddSprite("b", Vector3.Zero);
        stage.AddSprite("c", Vector3.Zero);
        Assert.Equal(3, stage.Runtime.Rendering.RendererCount);

        stage.Runtime.Destroy(a.Object);
        b.Object.SetActive(false);
        stage.World.Step();
        Assert.Equal(new[] { "c" }, stage.PictureOrder());

        // Switched on again, b returns to its place by creation, before c, and not to the end.
        b.Object.SetActive(true);
        Assert.Equal(new[] { "b", "c" }, stage.PictureOrder());

        // The clone draws the same picture, so both show up as "b". At z 1 it is the farthest and
        // goes first; at z 0 it would follow c as the newest. The count of 3 is b, c and the
        // clone.
        var clone = stage.Runtime.Instantiate(b.Object);
        clone.Transform.Position = new Vector3(0, 0, 1);
        Assert.Equal(new[] { "b", "b", "c" }, stage.PictureOrder());
        Assert.Equal(3, stage.Runtime.Rendering.RendererCount);
    }

    /// <summary>
    /// An inactive object may be shown again, so its picture has to stay in use, while a destroyed
    /// object must not hold on to one. The names are sorted because the order of objects doesn't
    /// matter here.
    /// </summary>
    [Fact]
    public void Pictures_in_use_include_those_of_inactive_objects_but_not_of_removed_ones()
    {
        var stage = new Stage();
        var shown = stage.AddSprite("shown", Vector3.Zero);
        var hidden = stage.AddSprite("hidden", Vector3.Zero);
        hidden.Object.SetActive(false);
        var gone = stage.AddSprite("gone", Vector3.Zero);
        stage.Runtime.Destroy(gone.Object);
        stage.World.Step();

        // What "release unused assets" keeps: every picture a live object's renderer reports.
        var live = stage.Runtime.Objects.SelectMany(o => o.Components.OfType<IUsesPictures>()).SelectMany(u => u.Pictures);
        Assert.Equal(new[] { "hidden", "shown" }, live.Select(p => p.Name).Order());
    }
}
