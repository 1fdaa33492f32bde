/*
 * Exercises two small behaviours in hand-built worlds: leveltrans, whose handlers load a scene by
 * name, and levelsavenum, which hides one object and shows another. The scene builders assign
 * their components to local variables, so the tests can call the handlers directly as well as tap
 * on the screen.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Physics;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.progress;

/// <summary>The small home controls: the word-scramble scene links and the overlay swap.</summary>
public class HomeControlsTests
{
    [Theory]
    [InlineData("mainlevel", "CS_StartMenu")]
    [InlineData("samelevel", "CS_Game")]
    public void The_scramble_links_load_their_scene_by_name(string handler, string scene)
    {
        leveltrans links = null!;
        // Both target scenes are empty and are registered so that their names can be found; Home
        // comes first and is the one that opens.
        var w = new GameWorld(("Home", rt => links = rt.CreateObject("Links").AddComponent<leveltrans>()),
            ("CS_Game", _ => { }), ("CS_StartMenu", _ => { }));
        w.Step();
        typeof(leveltrans).GetMethod(handler)!.Invoke(links, null);
        // The active scene is read only after another frame, which gives the requested load time
        // to happen.
        w.Step();
        Assert.Equal(scene, w.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_tap_on_the_overlay_or_its_control_swaps_the_biscuit_for_the_level()
    {
        levelsavenum swap = null!;
        SceneObject level = null!, biscuit = null!;
        var w = new GameWorld(("Home", rt =>
        {
            SceneKit.MainCamera(rt, Color.White);
            level = rt.CreateObject("playlevel");
            level.SetActive(false);
            biscuit = rt.CreateObject("playlevelBuscuit");
            var o = rt.CreateObject("Overlay");
            o.Transform.Position = new Vector3(2, 1, 0);
            // The box is two units wide and high around (2, 1), so it covers x from 1 to 3 and y
            // from 0 to 2: the tap at (2.5, 1.5) hits it and the one at (-3, -3) misses.
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            swap = o.AddComponent<levelsavenum>();
            swap.playlevel = level;
            swap.playlevelBuscuit = biscuit;
        }));
        w.Step();

        w.Tap(GameWorld.ToScreen(new Vector2(-3, -3))); // beside it: nothing
        Assert.True(biscuit.ActiveSelf);
        w.Tap(GameWorld.ToScreen(new Vector2(2.5f, 1.5f)));
        Assert.False(biscuit.ActiveSelf);
        Assert.True(level.ActiveSelf);

        // The control does the same, again and again.
        biscuit.SetActive(true);
        swap.playwithit();
        // Calling it twice shows that it sets fixed states and does not toggle: a toggle would
        // bring the biscuit back on the second call.
        swap.playwithit();
        Assert.False(biscuit.ActiveSelf);
        Assert.True(level.ActiveSelf);
    }
}
