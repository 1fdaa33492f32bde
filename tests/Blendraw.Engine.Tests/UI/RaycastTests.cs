/*
 * Checks which UI targets a point finds, and in what order, on scenes built through UiWorld from
 * panels, clips, groups and canvases. A scene is laid out, stepped, and then queried with
 * RaycastAll, whose first entry must be the topmost target. The first tests use small scenes with
 * results worked out by hand. The later ones share the scene from Crowded and sweep it with Grid,
 * comparing one way of finding hits with another: TopmostAt against RaycastAll, and kept answers
 * against fresh walks of the trees. Those comparisons name no expected hit per point, so the sweep
 * also checks which names it met.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void RaycastAll_lists_every_target_under_the_point_topmost_first()
    {
        var ui = new UiWorld();
        var back = ui.Panel("Back", new RectF(0, 0, 1440, 720));
        var card = ui.Panel("Card", new RectF(100, 100, 400, 400));
        ui.Panel("Icon", new RectF(150, 150, 100, 100), card.Object);
        ui.Panel("Decor", new RectF(150, 150, 100, 100), card.Object).RaycastTarget = false;
        // Starts at x 900, so the point (200, 200) misses it; Decor does contain the point and
        // drops out through RaycastTarget alone.
        ui.Panel("Elsewhere", new RectF(900, 100, 100, 100));
        var overlay = ui.AddCanvas("Overlay", sortingOrder: 5);
        ui.Panel("Toast", new RectF(120, 120, 200, 200), overlay);
        // Created later but sorted lower: it lies under everything.
        var under = ui.AddCanvas("Under", sortingOrder: -1);
        ui.Panel("Floor", new RectF(0, 0, 1440, 720), under);
        ui.Step();

        // Canvas sorting order decides first: Toast (5) leads and Floor (-1) ends the list. Within
        // the main canvas a child lies over its parent and a later sibling over an earlier one,
        // which gives Icon, Card, Back.
        var names = ui.Events.RaycastAll(new Vector2(200, 200)).Select(r => r.Object.Name).ToArray();
        Assert.Equal(new[] { "Toast", "Icon", "Card", "Back", "Floor" }, names);

        // Later siblings are on top; raising the card's first sibling changes nothing below it.
        back.Transform.SetAsLastSibling();
        // Back now passes Card and Card's child Icon together, but stays below Toast, because
        // sibling order counts only inside one canvas.
        names = ui.Events.RaycastAll(new Vector2(200, 200)).Select(r => r.Object.Name).ToArray();
        Assert.Equal(new[] { "Toast", "Back", "Icon", "Card", "Floor" }, names);
    }

    [Theory]
    [InlineData(720, 360, true)]
    [InlineData(0, 0, true)]          // the screen's corners still count
    [InlineData(1440, 720, true)]
    [InlineData(-1, 360, false)]      // letterbox bars
    [InlineData(1441, 360, false)]
    [InlineData(720, -700, false)]    // where a panel waits below the screen before it slides in
    [InlineData(720, 721, false)]
    public void A_point_off_the_screen_hits_nothing_even_on_a_control_drawn_there(float x, float y, bool hit)
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        // Spans x -1000 to 2440 and y -1000 to 1720, so each tested point lies on the button and a
        // miss can come only from the screen's bounds, 0 to 1440 by 0 to 720 with the edges
        // included.
        ui.Button("Everywhere", new RectF(-1000, -1000, 3440, 2720), clicks: clicks);
        ui.Step();

        var at = new Vector2(x, y);
        Assert.Equal(hit, ui.Events.RaycastAll(at).Count > 0);
        // The tap goes through the pointer's own press and release, so the bounds must hold there
        // as well as in the direct ray cast.
        ui.Tap(at);
        Assert.Equal(hit ? ["Everywhere"] : [], clicks);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_blocking_groups_are_not_hit()
    {
        var ui = new UiWorld();
        var group = ui.Element("Group", new RectF(0, 0, 500, 500));
        var cg = group.AddComponent<CanvasGroup>();
        var inGroup = ui.Panel("InGroup", new RectF(0, 0, 100, 100), group);
        var inner = ui.Element("Inner", new RectF(0, 0, 100, 100), group);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        // Cuts this group off from the one above it: turning off blocking on the outer group must
        // leave Free hittable.
        innerGroup.IgnoreParentGroups = true;
        ui.Panel("Free", new RectF(0, 0, 100, 100), inner);
        var hidden = ui.Panel("Hidden", new RectF(0, 0, 100, 100));
        var off = ui.Panel("Off", new RectF(0, 0, 100, 100));
        hidden.Object.SetActive(false);
        // Hidden and Off come after Group among the siblings, so either would head the list if its
        // inactive object or disabled graphic were still hit.
        off.Enabled = false;
        ui.Step();

        string[] Hits() => ui.Events.RaycastAll(new Vector2(50, 50)).Select(r => r.Object.Name).ToArray();
        Assert.Equal(new[] { "Free", "InGroup" }, Hits());
        // No step follows this or the later switches: the next ray cast itself has to see the new
        // state.
        cg.BlocksRaycasts = false;
        Assert.Equal(new[] { "Free" }, Hits());
        innerGroup.BlocksRaycasts = false;
        Assert.Empty(Hits());
        Assert.False(ui.Events.IsPointerOverUi);
        hidden.Object.SetActive(true);
        // Hidden returns as soon as its object is active, while Off stays out because its graphic
        // is still disabled.
        Assert.Equal(new[] { "Hidden" }, Hits());
        Assert.Equal("InGroup", inGroup.Object.Name);
    }

    /// <summary>A screen with every kind of thing the ray cast looks at: clips (one inside another),
    /// a turn, groups that let the pointer through or not, a canvas switched off, canvases in order.</summary>
    private static UiWorld Crowded()
    {
        var ui = new UiWorld();
        ui.Panel("Back", new RectF(0, 0, 1440, 720));
        var card = ui.Panel("Card", new RectF(100, 100, 600, 400));
        ui.Panel("Icon", new RectF(150, 380, 80, 80), card.Object);
        ui.Panel("Decor", new RectF(200, 200, 100, 100), card.Object).RaycastTarget = false;
        var clip = ui.Element("Clip", new RectF(300, 150, 200, 200), card.Object);
        clip.AddComponent<RectMask>();
        // Reaches 250 to 650 by 100 to 400, but the mask leaves 300 to 500 by 150 to 350 of it to
        // hit.
        ui.Panel("Clipped", new RectF(250, 100, 400, 300), clip);
        var inner = ui.Element("InnerClip", new RectF(400, 250, 200, 150), clip);
        inner.AddComponent<RectMask>();
        ui.Panel("DeepDecor", new RectF(380, 230, 60, 60), inner).RaycastTarget = false;
        // Two clips apply here. The masks overlap in 400 to 500 by 250 to 350, so of this panel
        // only 420 to 500 by 260 to 350 can be hit.
        ui.Panel("Deep", new RectF(420, 260, 200, 200), inner);
        var turned = ui.Panel("Turned", new RectF(500, 300, 200, 60), card.Object);
        // A turn of 0.6 radians, about 34 degrees, so a test against the unturned rectangle would
        // give wrong answers near the corners.
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var quiet = ui.Element("Quiet", new RectF(800, 100, 300, 300));
        quiet.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Panel("Unblocked", new RectF(850, 150, 100, 100), quiet);
        var free = ui.Element("Free", new RectF(900, 200, 200, 200), quiet);
        var freeGroup = free.AddComponent<CanvasGroup>();
        // Makes FreeIcon hittable although the group around it blocks nothing; Unblocked, which
        // sits directly in that group, is not.
        freeGroup.IgnoreParentGroups = true;
        ui.Panel("FreeIcon", new RectF(950, 250, 100, 100), free);
        var nested = ui.Element("NestedOff", new RectF(1150, 100, 200, 200));
        // The canvas is switched off while its object stays active, so UnderNested has to be
        // refused on the canvas's account.
        nested.AddComponent<Canvas>().Enabled = false;
        ui.Panel("UnderNested", new RectF(1150, 100, 200, 200), nested);
        var overlay = ui.AddCanvas("Overlay", sortingOrder: 5);
        ui.Panel("Toast", new RectF(120, 120, 200, 200), overlay);
        var under = ui.AddCanvas("Under", sortingOrder: -1);
        ui.Panel("Floor", new RectF(0, 0, 1440, 720), under);
        ui.Step();
        return ui;
    }

    private static IEnumerable<Vector2> Grid(float step)
    {
        // Runs from -10 to past 1440 and 720, so the sweep also takes in points off the screen. A
        // step of 12.5 gives 117 by 60 points, the last column exactly on the edge at x 1440.
        for (float x = -10; x <= 1450; x += step)
            for (float y = -10; y <= 730; y += step)
                yield return new Vector2(x, y);
    }

    [Fact]
    public void The_topmost_target_found_walking_backwards_is_the_first_the_full_ray_cast_lists()
    {
        var ui = Crowded();

        var checkedHits = new HashSet<string>();
        foreach (var at in Grid(12.5f))
        {
            // Null where nothing is hit, as off the screen, and TopmostAt must then return null
            // too.
            var expected = ui.Events.RaycastAll(at).Select(r => r.Object).FirstOrDefault();
            Assert.Same(expected, ui.Rt.Ui.TopmostAt(at));
            if (expected is not null) checkedHits.Add(expected.Name);
        }
        // Keeps the loop from passing on empty answers: each of these must have been topmost
        // somewhere. Floor is left out because Back covers the same rectangle above it.
        Assert.Superset(new HashSet<string> { "Toast", "Icon", "Card", "Clipped", "Deep", "Turned", "FreeIcon", "Back" }, checkedHits);
        Assert.DoesNotContain("Decor", checkedHits);
        Assert.DoesNotContain("Unblocked", checkedHits);
        Assert.DoesNotContain("UnderNested", checkedHits);
    }

    /// <summary>Every hit at every point, depths included, and the topmost, as the ray cast finds them:
    /// with its answers kept (<paramref name="kept"/>), or with nothing kept (a walk of the trees for each point).</summary>
    private static List<string> CastEverywhere(UiWorld ui, bool kept)
    {
        // A switch on the shared UI object, so the finally block turns it back on even when a cast
        // throws.
        ui.Rt.Ui.Retain = kept;
        try
        {
            var found = new List<string>();
            foreach (var at in Grid(15f))
            {
                var hits = ui.Events.RaycastAll(at).Select(r => $"{r.Object.Name}/{r.SortingOrder}/{r.Depth}");
                // One line per point, so a failed comparison of two sweeps shows the position
                // along with names, sorting orders and depths.
                found.Add($"{at}: {string.Join(" ", hits)} top {ui.Rt.Ui.TopmostAt(at)?.Name}");
            }
            return found;
        }
        finally { ui.Rt.Ui.Retain = true; }
    }

    [Fact]
    public void A_still_ui_cast_at_point_after_point_finds_what_walking_its_trees_finds()
    {
        var ui = Crowded();
        Assert.Equal(CastEverywhere(ui, kept: false), CastEverywhere(ui, kept: true));

        // Changed after being cast all over, it is cast as it is now.
        var card = ui.Rt.Find("Canvas/Card")!;
        card.Transform.LocalPosition += new Vector3(90, -40, 0);
        ui.Rt.Find("Canvas/Card/Clip/InnerClip")!.SetActive(false);
        // Drops the overlay from 5 to below Under's -1, so Toast moves from the front to behind
        // Floor. With the moved card and the hidden inner clip, position, activity and canvas
        // order all change before the next sweep.
        ui.Rt.Find("Overlay")!.GetComponent<Canvas>()!.SortingOrder = -5;
        ui.Step();
        Assert.Equal(CastEverywhere(ui, kept: false), CastEverywhere(ui, kept: true));
    }
}
