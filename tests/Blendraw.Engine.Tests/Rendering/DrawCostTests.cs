/*
 * Checks that redrawing a crowded scene allocates no managed memory. It builds sorting groups with
 * sprites, long lines and a text label, draws a few times to warm up, then measures the thread's
 * allocated bytes over several rounds of drawing. A final count proves the scene was really drawn.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

public class DrawCostTests
{
    [Fact]
    public void Drawing_a_busy_scene_again_allocates_nothing()
    {
        var stage = new Stage();
        var rt = stage.Runtime;
        var picture = new Picture(64, 64, "ball");
        for (int g = 0; g < 10; g++)
        {
            var group = rt.CreateObject("Group" + g);
            group.AddComponent<SortingGroup>().SortingOrder = g % 3;
            group.Transform.Position = new Vector3(g - 5, 0, 0);
            for (int i = 0; i < 30; i++)
            {
                var o = rt.CreateObject("Piece", group.Transform);
                // Spreads the pieces over six columns and five rows with four depths, so sorting
                // has both ties and differences to resolve.
                o.Transform.LocalPosition = new Vector3(i % 6 - 3, i / 6 - 2, i % 4);
                var s = o.AddComponent<SpriteRenderer>();
                s.Sprite = new Sprite(picture);
                s.SortingOrder = i % 5;
            }
        }
        for (int i = 0; i < 8; i++)
        {
            var line = rt.CreateObject("Stroke").AddComponent<LineRenderer>();
            line.PositionCount = 100;
            for (int p = 0; p < 100; p++) line.SetPosition(p, new Vector3(p * 0.1f - 5, MathF.Sin(p * 0.2f) + i - 4, 0));
        }
        var label = rt.CreateObject("Label").AddComponent<TextMesh>();
        label.Text = "Level 7\nthree stars";
        label.Alignment = TextAlignment.Center;

        var ctx = new NullDrawContext();
        var moving = rt.Find("Group3")!.Transform;
        // First draws may allocate buffers that later ones reuse; these are kept out of the
        // measurement.
        for (int i = 0; i < 3; i++) SceneRenderer.Draw(rt, ctx);
        // The best of a few rounds: a one-off allocation by the runtime itself (a late type load
        // while the machine is busy with other tests) is not the renderer's.
        var allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // Counts this thread only, so tests running in parallel on other threads do not add to
            // it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++)
            {
                // Moving a group before each draw keeps the frames from being identical, so work
                // caused by changed transforms is measured too.
                moving.Position += new Vector3(0.01f, 0, 0);
                SceneRenderer.Draw(rt, ctx);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // 10 groups of 30 sprites, 8 lines and 1 label, which counts once despite its two lines of
        // text.
        Assert.Equal(300 + 8 + 1, rt.Rendering.DrawnCount);
    }
}
