/*
 * Checks that scene loads are requested now but carried out when the world steps, and that unknown
 * scenes leave the current one in place. Each test starts from three small scenes, asks for a load
 * by index or name, steps one frame and then looks up objects to see what was kept.
 */
using Blendraw.Engine.Tests.Support;

namespace Blendraw.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// List order gives the build indices: Splash is 0 and loaded at the start, Home is 1 and
    /// CS_Game is 2.
    /// </summary>
    private static TestWorld ThreeScenes() => new(
        ("Splash", rt => rt.CreateObject("SplashLogo")),
        ("Home", rt => rt.CreateObject("HomeCanvas")),
        ("CS_Game", rt => rt.CreateObject("Board")));

    [Fact]
    public void Loads_by_index_and_by_name_at_the_end_of_the_frame_keeping_survivors()
    {
        var world = ThreeScenes();
        var rt = world.Runtime;
        var music = rt.CreateObject("Music");
        // Only the parent is marked to survive, so finding "Music/Source" later shows that
        // children are kept with it.
        music.CreateChild("Source");
        music.SurviveSceneLoads();
        var logo = rt.Find("SplashLogo")!;

        rt.Scenes.LoadScene(1);
        Assert.Equal("Splash", rt.Scenes.ActiveScene.Name); // not yet
        world.Step();
        Assert.Equal(new(1, "Home"), rt.Scenes.ActiveScene);
        Assert.True(logo.IsGone);
        Assert.NotNull(rt.Find("HomeCanvas"));
        Assert.Same(music, rt.Find("Music"));
        Assert.NotNull(rt.Find("Music/Source"));

        rt.Scenes.LoadScene("CS_Game");
        world.Step();
        Assert.Equal(2, rt.Scenes.ActiveScene.BuildIndex);
        Assert.Null(rt.Find("HomeCanvas"));
        // The initial Splash load counts too, making three with Home and CS_Game.
        Assert.Equal(3, rt.Scenes.LoadCount);
    }

    [Theory]
    [InlineData("7")]
    [InlineData("Nowhere")]
    public void An_unknown_scene_is_logged_and_nothing_changes(string scene)
    {
        var world = ThreeScenes();
        var rt = world.Runtime;
        // A number goes through the index overload and other text through the name overload, so
        // both ways of failing are covered: 7 lies outside 0 to 2.
        if (int.TryParse(scene, out var i)) rt.Scenes.LoadScene(i); else rt.Scenes.LoadScene(scene);
        world.Step();
        Assert.Equal("Splash", rt.Scenes.ActiveScene.Name);
        Assert.True(world.Log.Contains(scene));
        Assert.Equal(-1, rt.Scenes.Resolve(scene));
    }
}
