using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Support;

/// <summary>
/// At the drawing point of every frame, draws the world's cameras twice: as the game draws them
/// (reusing what did not change since the last frame) and worked out from scratch. Remembers the
/// first call where the two differ in any field or point. The game's way draws into a recording of
/// its own frame after frame, so what did not change is copied from its last frame and compared too.
/// Attach it to a runtime that draws nothing else, so the reused values are the ones the last frame left.
/// </summary>
internal sealed class WorldPassCheck
{
    private readonly GameRuntime _rt;
    private readonly RecordingDrawContext _kept;
    private readonly RecordingDrawContext _fresh;

    public WorldPassCheck(GameRuntime rt)
    {
        _rt = rt;
        _kept = new RecordingDrawContext(rt.TextMetrics);
        _fresh = new RecordingDrawContext(rt.TextMetrics);
        rt.Render += Compare;
    }

    public int Frames { get; private set; }

    /// <summary>Calls compared over all frames.</summary>
    public int Calls { get; private set; }

    /// <summary>Renderers whose calls the game's way copied from the frame before, over all frames.</summary>
    public int KeptRenderers { get; private set; }

    /// <summary>The first difference, or null while the two ways agree.</summary>
    public string? Difference { get; private set; }

    private void Compare()
    {
        if (Difference is not null) return;
        Draw(_kept, caches: true);
        KeptRenderers += _rt.Rendering.KeptCount;
        Draw(_fresh, caches: false);
        Frames++;
        var (a, b) = (_kept.Calls, _fresh.Calls);
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (!a[i].Equals(b[i]) || !_kept.PointsOf(a[i]).SequenceEqual(_fresh.PointsOf(b[i])))
            {
                Difference = $"frame {_rt.Time.FrameCount}, call {i} of {b.Count}: drawn {a[i]}, from scratch {b[i]}";
                return;
            }
        }
        if (a.Count != b.Count) Difference = $"frame {_rt.Time.FrameCount}: {a.Count} calls drawn, {b.Count} from scratch";
        Calls += b.Count;
    }

    private void Draw(RecordingDrawContext ctx, bool caches) => DrawWorld(_rt.Rendering, ctx, caches);

    /// <summary>One frame of the world's cameras, those over the UI too, into <paramref name="ctx"/>: with the kept values or worked out from scratch.</summary>
    public static void DrawWorld(RenderWorld world, RecordingDrawContext ctx, bool caches)
    {
        world.UseCaches = caches;
        try
        {
            ctx.BeginFrame();
            world.Draw(ctx);
            world.DrawOverUi(ctx);
        }
        finally
        {
            world.UseCaches = true;
        }
    }
}
