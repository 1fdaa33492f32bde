using Blendraw.core;
using Blendraw.Engine.Hosting;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.screens;

/// <summary>
/// Screens left alone, drawn every frame into the recording: once settled, their frames make no
/// garbage outside the physics library's own step (a label rebuilt every frame, a routine started
/// per frame, a closure made before an early return or a boxed walk over the UI tree each show here).
/// </summary>
public class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(SceneTable.Home, 0, 1)]
    [InlineData(SceneTable.Puzzle, 0, 148)]   // waiting for play: nothing moves but the screen
    [InlineData(SceneTable.Puzzle, 1, 182)]   // balls falling, the screen up
    public void A_settled_screen_allocates_nothing_in_almost_every_frame(int scene, int mode, int level)
    {
        var world = GameWorld.OfGame(scene, rt =>
        {
            rt.Store.SetInt(SaveKeys.Mode, mode);
            rt.Store.SetInt(SaveKeys.CurrentLevel, level);
        });
        _ = new HeadlessDrawing(world.Runtime);
        world.Input.PointerPosition = new System.Numerics.Vector2(700, 500);
        // Six seconds: the flashing title's pool of waits fills in its first four.
        world.Step(360);

        const int frames = 240;
        var physics = world.Runtime.Physics;
        var allocating = new List<(int Frame, long Bytes)>(frames);
        for (int i = 0; i < frames; i++)
        {
            var lib = physics.LibraryStepBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryStepBytes - lib);
            if (bytes > 0) allocating.Add((i, bytes));
        }
        // A rare frame may refill a pooled buffer that a collection (of any test's garbage) dropped.
        Assert.True(allocating.Count <= frames / 50, $"frames that allocate: {string.Join(", ", allocating.Select(a => $"{a.Frame}: {a.Bytes} B"))}");
        Assert.Equal(scene, world.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(0, 148)]
    [InlineData(1, 182)]
    public void A_stroke_being_drawn_allocates_on_few_of_its_frames(int mode, int level)
    {
        // Each frame adds a point, and the line's collider is built again from all of them.
        var world = GameWorld.OfGame(SceneTable.Puzzle, rt =>
        {
            rt.Store.SetInt(SaveKeys.Mode, mode);
            rt.Store.SetInt(SaveKeys.CurrentLevel, level);
        });
        _ = new HeadlessDrawing(world.Runtime);
        world.Step(60);
        var physics = world.Runtime.Physics;
        const int frames = 45;
        // A first stroke as long: what a game does once (first calls, pools and buffers sized) is behind us.
        Draw(new System.Numerics.Vector2(-5, 2.5f), null);
        world.Step(10);
        // And the runtime's compiling of that code again, which allocates on this thread while it runs.
        Thread.Sleep(300);
        world.Step(10);
        var allocating = new List<(int Frame, long Bytes)>(frames);
        Draw(new System.Numerics.Vector2(-5, -1.5f), allocating);

        var line = world.Runtime.Find("Drawing1")!.GetComponent<Blendraw.Engine.Physics.EdgeCollider2D>()!;
        Assert.True(line.PointCount > frames / 2, $"the stroke has {line.PointCount} points");
        // Its first points, the new line's body outgrowing its first lists, a ball landing on the line
        // now and then: not the frames in between (each of them did before).
        Assert.True(allocating.Count <= frames / 6, $"frames that allocate: {string.Join(", ", allocating.Select(a => $"{a.Frame}: {a.Bytes} B"))}");

        void Draw(System.Numerics.Vector2 from, List<(int, long)>? allocating)
        {
            world.Press(GameWorld.ToScreen(from));
            for (int i = 1; i <= frames; i++)
            {
                var lib = physics.LibraryStepBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Drag(GameWorld.ToScreen(from + new System.Numerics.Vector2(0.12f * i, 0.02f * MathF.Sin(i * 0.3f))));
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryStepBytes - lib);
                if (bytes > 0) allocating?.Add((i, bytes));
            }
            world.Release(GameWorld.ToScreen(from + new System.Numerics.Vector2(0.12f * frames, 0)));
        }
    }
}
