using System.Diagnostics;
using Blendraw.Engine;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;

namespace Blendraw.Bench;

/// <summary>
/// Times one game's frames and counts what they allocate on the game's thread, leaving out what the
/// physics library allocates inside its own step. Nothing here allocates between the two readings.
/// </summary>
public sealed class FrameProbe
{
    public const float Frame = 1f / 60f;

    private GameRuntime? _rt;
    private HeadlessDrawing? _drawing;

    public List<double> FrameMs { get; } = new(4096);
    public List<double> StepMs { get; } = new(4096);
    public List<double> DrawMs { get; } = new(4096);
    public List<double> Bytes { get; } = new(4096);

    // The library's own timings of its steps in these frames: all of it, and continuous collision.
    public long LibraryUpdateTime { get; private set; }
    public long LibraryContinuousTime { get; private set; }

    /// <summary>Frames before this one are not kept (the load frame).</summary>
    public int SkipFrames { get; init; } = 1;

    private int _frames;

    public void Attach(GameRuntime rt, HeadlessDrawing drawing)
    {
        _rt = rt;
        _drawing = drawing;
    }

    public void Run(GameRuntime rt, InputFrame input)
    {
        var world = rt.Physics.World;
        var lib0 = world.NativeStepTicks;
        var libBytes0 = world.NativeStepBytes;
        var update0 = world.NativeUpdateTime;
        var continuous0 = world.NativeContinuousTime;
        var draw0 = _drawing?.DrawTicks ?? 0;
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        rt.RunFrame(Frame, input);
        var t1 = Stopwatch.GetTimestamp();
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        if (_frames++ < SkipFrames || !ReferenceEquals(world, rt.Physics.World)) return;
        FrameMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        StepMs.Add((world.NativeStepTicks - lib0) * 1000.0 / Stopwatch.Frequency);
        DrawMs.Add(((_drawing?.DrawTicks ?? 0) - draw0) * 1000.0 / Stopwatch.Frequency);
        Bytes.Add(b1 - b0 - (world.NativeStepBytes - libBytes0));
        LibraryUpdateTime += world.NativeUpdateTime - update0;
        LibraryContinuousTime += world.NativeContinuousTime - continuous0;
    }

    public void AddTo(FrameProbe all)
    {
        all.FrameMs.AddRange(FrameMs);
        all.StepMs.AddRange(StepMs);
        all.DrawMs.AddRange(DrawMs);
        all.Bytes.AddRange(Bytes);
        all.LibraryUpdateTime += LibraryUpdateTime;
        all.LibraryContinuousTime += LibraryContinuousTime;
    }

    /// <summary>Frame time over the library's step time inside the same frames.</summary>
    public double OverheadRatio => StepMs.Sum() is var s && s > 0 ? FrameMs.Sum() / s : double.NaN;

    public double AllocFreeShare => Bytes.Count == 0 ? double.NaN : Bytes.Count(b => b <= 0) / (double)Bytes.Count;

    /// <summary>Share (0..1) of the library's step spent in continuous collision (time of impact).</summary>
    public double ContinuousShare => LibraryUpdateTime > 0 ? LibraryContinuousTime / (double)LibraryUpdateTime : double.NaN;

    /// <summary>Per frame, what is left once the library's step and the drawing are taken out: the engine's and the game's own work.</summary>
    public List<double> RestMs()
    {
        var rest = new List<double>(FrameMs.Count);
        for (int i = 0; i < FrameMs.Count; i++) rest.Add(FrameMs[i] - StepMs[i] - DrawMs[i]);
        return rest;
    }

    public System.Text.Json.Nodes.JsonObject Describe() => new()
    {
        ["frames"] = FrameMs.Count,
        ["frameMedianMs"] = Stats.Round(Stats.Median(FrameMs)),
        ["frameP99Ms"] = Stats.Round(Stats.Percentile(FrameMs, 0.99)),
        ["frameMaxMs"] = Stats.Round(Stats.Max(FrameMs)),
        ["stepMedianMs"] = Stats.Round(Stats.Median(StepMs)),
        ["stepMeanMs"] = Stats.Round(StepMs.Count == 0 ? double.NaN : StepMs.Average()),
        ["continuousShareOfStep"] = Stats.Round(ContinuousShare, 3),
        ["drawMedianMs"] = Stats.Round(Stats.Median(DrawMs)),
        ["drawP99Ms"] = Stats.Round(Stats.Percentile(DrawMs, 0.99)),
        ["restMedianMs"] = Stats.Round(Stats.Median(RestMs())),
        ["overheadRatio"] = Stats.Round(OverheadRatio, 3),
        ["allocBytesMedian"] = Stats.Median(Bytes),
        ["allocBytesMax"] = Stats.Max(Bytes),
        ["allocFreeFrameShare"] = Stats.Round(AllocFreeShare, 4),
    };

    public string Summary() =>
        $"frame median {Stats.Median(FrameMs):F4} ms, p99 {Stats.Percentile(FrameMs, 0.99):F4}, max {Stats.Max(FrameMs):F3}; " +
        $"drawing median {Stats.Median(DrawMs):F4} ms; rest median {Stats.Median(RestMs()):F4} ms; step median {Stats.Median(StepMs):F4} ms, continuous {ContinuousShare:P0} of it; frame/step {OverheadRatio:F2}; " +
        $"allocated median {Stats.Median(Bytes):F0} B, {AllocFreeShare:P1} of frames none; " +
        $"of all frame time: step {StepMs.Sum() / FrameMs.Sum():P0}, drawing {DrawMs.Sum() / FrameMs.Sum():P0}, rest {RestMs().Sum() / FrameMs.Sum():P0}, frames over 0.1 ms {FrameMs.Where(f => f > 0.1).Sum() / FrameMs.Sum():P0}";
}
