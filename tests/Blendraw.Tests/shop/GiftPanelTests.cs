/*
 * Runs a bare randomGift panel in a one-scene world and reads back which of its objects are active
 * and how many clicks sounded. Fixture builds the scene and wires one placeholder object into each
 * field of the panel by reflection, all shown or all hidden. A test steps the world once, then
 * calls an operation by name or taps the screen, and compares Shown() with a list of names.
 */
using System.Numerics;
using Blendraw.audio;
using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.shop;

/// <summary>The gift panel's three operations, which objects each one touches, and its registration.</summary>
public class GiftPanelTests
{
    /// <summary>
    /// Each string is both a public field of randomGift and the name of the object put into it, so
    /// a renamed field breaks the tests only at run time. The order here is the order in which
    /// Shown() lists the names.
    /// </summary>
    private static readonly string[] Fields =
    {
        "spin", "spincanvas", "startjoke", "startjoke1", "closeButtton", "Cutepaid", "CuteClose",
        "CuteClosePaid", "CuteClosePaidXXX", "counterfalse", "currancy",
    };

    /// <summary>Calls the wheel's close control in its start, before the panel's own start has run.</summary>
    private sealed class CloseAtStart : Behaviour
    {
        protected override void Start() => randomGift.Instance!.dontshowspin();
    }

    private sealed class Fixture
    {
        public Fixture(bool shown, bool closeAtStart = false)
        {
            // This builder runs again when the scene is loaded again, which is how Panel comes to
            // hold a new object after LoadScene(0).
            World = new GameWorld(("Home", rt =>
            {
                SceneKit.MainCamera(rt, Color.White);
                AudioRig.Home(rt);
                if (closeAtStart) rt.CreateObject("WheelClose").AddComponent<CloseAtStart>();
                var o = rt.CreateObject("Gift");
                o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
                Panel = o.AddComponent<randomGift>();
                foreach (var name in Fields)
                {
                    var part = rt.CreateObject(name);
                    part.SetActive(shown);
                    typeof(randomGift).GetField(name)!.SetValue(Panel, part);
                }
            }));
        }

        public GameWorld World { get; }
        public randomGift Panel { get; private set; } = null!;

        /// <summary>The names of the panel's objects now shown.</summary>
        public string Shown() => string.Join(" ", Fields.Where(n => ((SceneObject)typeof(randomGift).GetField(n)!.GetValue(Panel)!).ActiveSelf));

        /// <summary>
        /// Counts from the start of the world, so an expected 1 also rules out a click during
        /// setup.
        /// </summary>
        public int Clicks => World.Runtime.Audio.History.Count(r => r.ClipName == "Click");
    }

    /// <summary>
    /// Running from all shown and from none shown tells three cases apart: a name in both results
    /// is switched on, in neither is switched off, and only in the "true" result is left alone. For
    /// showspin, counterfalse and currancy are the untouched ones.
    /// </summary>
    [Theory]
    // operation, objects shown before (all or none), objects shown after
    [InlineData("showspin", false, "spin spincanvas startjoke startjoke1 Cutepaid CuteClose")]
    [InlineData("showspin", true, "spin spincanvas startjoke startjoke1 Cutepaid CuteClose counterfalse currancy")]
    [InlineData("dontshowspin", true, "closeButtton Cutepaid CuteClose CuteClosePaid CuteClosePaidXXX counterfalse currancy")]
    [InlineData("OnMouseDown", true, "closeButtton Cutepaid CuteClose CuteClosePaid CuteClosePaidXXX")]
    [InlineData("OnMouseDown", false, "")]
    public void Each_operation_switches_its_objects_and_clicks(string operation, bool shownBefore, string shownAfter)
    {
        var f = new Fixture(shownBefore);
        f.World.Step();
        typeof(randomGift).GetMethod(operation)!.Invoke(f.Panel, null);
        Assert.Equal(shownAfter, f.Shown());
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_tap_on_the_panel_taps_it_away_and_the_coin_display_with_it()
    {
        var f = new Fixture(shown: true);
        f.World.Step();
        f.World.Tap(GameWorld.ToScreen(new Vector2(4, 4))); // off the panel
        Assert.Equal(0, f.Clicks);
        f.World.Tap(GameWorld.ToScreen(new Vector2(0.5f, -0.5f)));
        Assert.Equal("closeButtton Cutepaid CuteClose CuteClosePaid CuteClosePaidXXX", f.Shown());
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void The_panel_is_registered_from_the_first_frame_and_replaced_by_the_next_scene_load()
    {
        var f = new Fixture(shown: true, closeAtStart: true);
        // The result equals the dontshowspin row above, so Instance was already set when the other
        // object's Start used it.
        f.World.Step();
        Assert.Equal("closeButtton Cutepaid CuteClose CuteClosePaid CuteClosePaidXXX counterfalse currancy", f.Shown());

        var first = f.Panel;
        f.World.Runtime.Scenes.LoadScene(0);
        f.World.Step();
        Assert.NotSame(first, f.Panel);
        Assert.Same(f.Panel, randomGift.Instance);
    }
}
