using System.Text.Json.Nodes;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// Draws every frame of a game that has no window: the window host's passes, in its order, into a
/// <see cref="RecordingDrawContext"/> (calls, not pixels). So a renderer that throws shows in the log
/// of a headless run, a test or the level check, and automation can ask what the last frame drew.
/// </summary>
public sealed class HeadlessDrawing
{
    private readonly GameRuntime _rt;

    /// <summary>Draws <paramref name="rt"/>'s frames from now on, at the drawing point of each.</summary>
    public HeadlessDrawing(GameRuntime rt)
    {
        _rt = rt;
        Context = new RecordingDrawContext(rt.TextMetrics);
        rt.Render += Draw;
    }

    /// <summary>What the last frame drew.</summary>
    public RecordingDrawContext Context { get; }

    /// <summary>Off, frames are not drawn (the benchmark compares the two).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Draws one frame in this many, from the first. A fault in a renderer lasts longer than a few
    /// frames, and a run of thousands of games (the level check) need not draw every one of them.
    /// </summary>
    public int FrameInterval { get; init; } = 1;

    private int _frames;

    /// <summary>Stopwatch ticks spent in the draw passes so far (the benchmark's drawing figure).</summary>
    public long DrawTicks { get; private set; }

    private void Draw()
    {
        if (!Enabled || _frames++ % Math.Max(FrameInterval, 1) != 0) return;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Context.BeginFrame();
        // As the window does: a black screen under the camera's background.
        Context.Clear(Color.Black);
        _rt.DrawFrame(Context);
        DrawTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>The last frame's draw calls: how many, and how many of each kind drawn.</summary>
    public JsonObject DescribeLastFrame()
    {
        var kinds = new JsonObject();
        foreach (var kind in Enum.GetValues<DrawCallKind>())
            if (Context.Count(kind) is var n && n > 0) kinds[kind.ToString()] = n;
        return new JsonObject { ["count"] = Context.Calls.Count, ["kinds"] = kinds };
    }
}
