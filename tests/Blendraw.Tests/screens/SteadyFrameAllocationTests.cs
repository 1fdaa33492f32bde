using Blendraw.core;
using Blendraw.Engine.Hosting;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.screens;

/// <summary>
/// Screens left alone, drawn every frame into the recording: once settled, their frames make next to
/// no garbage (a label rebuilt every frame, a routine started per frame or a boxed walk over the UI
/// tree each cost kilobytes a frame).
/// </summary>
public class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(SceneTable.Home, 0, 1)]
    [InlineData(SceneTable.Puzzle, 0, 148)]   // waiting for play: nothing moves but the screen
    [InlineData(SceneTable.Puzzle, 1, 182)]   // balls falling, the screen up
    public void A_settled_screen_allocates_well_under_a_kilobyte_a_frame(int scene, int mode, int level)
    {
        var world = GameWorld.OfGame(scene, rt =>
        {
            rt.Store.SetInt(SaveKeys.Mode, mode);
            rt.Store.SetInt(SaveKeys.CurrentLevel, level);
        });
        _ = new HeadlessDrawing(world.Runtime);
        world.Input.PointerPosition = new System.Numerics.Vector2(700, 500);
        world.Step(240);

        const int frames = 240;
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        // The physics library's own contacts are in this too, which is why it is not zero.
        Assert.InRange(perFrame, 0, 1024);
        Assert.Equal(scene, world.Runtime.Scenes.ActiveScene.BuildIndex);
    }
}
