using System.Text;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.UI;

namespace Blendraw.Engine.Tests.Support;

/// <summary>
/// Watches every frame a world draws into a recording: right after the UI pass it walks the UI
/// once more with nothing kept (layout in full, canvases afresh) into a recording of its own, and
/// compares that with what the frame's UI pass drew, call by call, every field and point. What
/// differs is noted (a fault inside a drawing pass is only logged), for <see cref="AssertSame"/>.
/// </summary>
public sealed class UiReplayCheck
{
    private readonly GameRuntime _rt;
    private readonly List<string> _faults = new();
    private RecordingDrawContext? _frame;
    private int _start;
    private RectF? _clip;
    private BlendMode _blend;

    public UiReplayCheck(GameRuntime rt)
    {
        _rt = rt;
        rt.AddDrawPass(DrawOrder.Ui - 1, BeforeUi);
        rt.AddDrawPass(DrawOrder.Ui + 1, AfterUi);
    }

    /// <summary>Frames compared so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Of them, the frames whose UI took calls from the kept drawing (all of it, or the untouched trees).</summary>
    public int Kept { get; private set; }

    private void BeforeUi(IDrawContext ctx)
    {
        _frame = ctx as RecordingDrawContext;
        if (_frame is null) return;
        _start = _frame.Calls.Count;
        _clip = ctx.Clip;
        _blend = ctx.Blend;
    }

    private void AfterUi(IDrawContext ctx)
    {
        if (_frame is null || !ReferenceEquals(ctx, _frame)) return;
        var kept = UiRenderer.LastKeptCalls(_rt) > 0;
        var fresh = new RecordingDrawContext(_frame.TextMetrics, _frame.ScreenSize);
        fresh.BeginFrame();
        if (_clip is { } clip) fresh.PushClip(clip);
        fresh.SetBlend(_blend);
        UiRenderer.SetRetained(_rt, false);
        try { UiRenderer.Draw(_rt, fresh); }
        finally { UiRenderer.SetRetained(_rt, true); }
        Frames++;
        if (kept) Kept++;
        if (Difference(_frame, _start, fresh) is { } d)
            _faults.Add($"frame {_rt.Time.FrameCount} ({(kept ? "kept" : "walked")}): {d}");
    }

    private static string? Difference(RecordingDrawContext frame, int start, RecordingDrawContext fresh)
    {
        var drawn = frame.Calls.Count - start;
        if (drawn != fresh.Calls.Count) return $"{drawn} calls, a fresh walk makes {fresh.Calls.Count}{Listing(frame, start, fresh)}";
        for (int i = 0; i < drawn; i++)
        {
            var a = frame.Calls[start + i];
            var b = fresh.Calls[i];
            if (!Same(a, b)) return $"call {i}: {a}, fresh {b}";
            if (!frame.PointsOf(a).SequenceEqual(fresh.PointsOf(b))) return $"call {i} ({a.Kind}): other points";
        }
        return null;
    }

    /// <summary>Every field exactly (colours as floats, the picture itself); not where the call's points sit in the frame's list.</summary>
    private static bool Same(in DrawCall a, in DrawCall b) =>
        (a.Kind, a.Bounds, a.Color, a.EndColor, a.Blend, a.Clip, a.Position, a.Size, a.Rotation, a.FlipX, a.FlipY, a.SourceRect)
        == (b.Kind, b.Bounds, b.Color, b.EndColor, b.Blend, b.Clip, b.Position, b.Size, b.Rotation, b.FlipX, b.FlipY, b.SourceRect)
        && (a.Text, a.Font, a.TextSize, a.Radius, a.StartWidth, a.EndWidth, a.Loop) == (b.Text, b.Font, b.TextSize, b.Radius, b.StartWidth, b.EndWidth, b.Loop)
        && ReferenceEquals(a.Picture, b.Picture);

    private static string Listing(RecordingDrawContext frame, int start, RecordingDrawContext fresh)
    {
        var s = new StringBuilder();
        s.Append("\n  drawn:");
        for (int i = start; i < frame.Calls.Count; i++) s.Append("\n    ").Append(frame.Calls[i]);
        s.Append("\n  fresh:");
        foreach (var c in fresh.Calls) s.Append("\n    ").Append(c);
        return s.ToString();
    }

    /// <summary>No frame's UI differed from a fresh walk, and <paramref name="minKept"/> frames or more drew from the kept drawing.</summary>
    public void AssertSame(int minKept = 1)
    {
        Assert.True(_faults.Count == 0, $"{_faults.Count} of {Frames} frames differ; the first: {(_faults.Count > 0 ? _faults[0] : "")}");
        Assert.True(Kept >= minKept, $"{Kept} of {Frames} frames drew from the kept drawing");
    }
}
