/*
 * Checks the scene fader in a world of four scenes that are alike except for their index. Each
 * scene records its index when it is built and places a LevelChanger with an animator. A call on
 * the fader sets levelToLoad at once, but the scene is loaded only when the fade clip ends, so the
 * list of builds shows both the choice and its timing.
 */
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>The scene fader: which scene each call chooses, and that the load waits for the end of the fade.</summary>
public sealed class FaderTests
{
    [Theory]
    // call, from scene, scene loaded after the fade
    [InlineData("FadeToNextLevel", 1, 2)]
    [InlineData("FadeToOutLevel", 2, 1)]
    [InlineData("FadeToOutSameLevel", 2, 2)]
    [InlineData("FadeToLevel3", 2, 3)]
    [InlineData("FadeToLeveOutl0", 1, 0)]
    [InlineData("FadeToLeveOutlevelTo_Menu", 2, 0)]
    public void Each_call_picks_its_scene_and_the_fade_clip_end_loads_it(string call, int from, int expected)
    {
        // One entry for each scene build, so reloading the same scene shows up too, as 2, 2.
        var loads = new List<int>();
        Action<Engine.GameRuntime> scene(int index) => rt =>
        {
            loads.Add(index);
            var o = rt.CreateObject("Fader");
            var animator = o.AddComponent<Engine.Animation.Animator>();
            animator.Controller = Blendraw.scenes.FaderKit.Controller();
            o.AddComponent<LevelChanger>().animator = animator;
        };
        var world = new GameWorld(from, ("A", scene(0)), ("B", scene(1)), ("C", scene(2)), ("D", scene(3)));
        world.Step(30);
        var fader = world.Runtime.FindObjectOfType<LevelChanger>()!;
        switch (call)
        {
            case "FadeToNextLevel": fader.FadeToNextLevel(); break;
            case "FadeToOutLevel": fader.FadeToOutLevel(); break;
            case "FadeToOutSameLevel": fader.FadeToOutSameLevel(); break;
            case "FadeToLevel3": fader.FadeToLevel(3); break;
            case "FadeToLeveOutl0": fader.FadeToLeveOutl(0); break;
            default: fader.FadeToLeveOutlevelTo_Menu(); break;
        }
        Assert.Equal(expected, fader.levelToLoad);
        world.Step(10);
        // Ten frames into the fade the starting scene must still be the only one built.
        Assert.Single(loads);
        world.StepSeconds(0.6f);
        Assert.Equal(new[] { from, expected }, loads);
        Assert.Equal(expected, world.Runtime.Scenes.ActiveScene.BuildIndex);
    }
}
