using System.Numerics;
using System.Runtime.InteropServices;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// The canvases' drawing of one frame, kept to be drawn again while nothing in the UI changed.
/// Into the recording (headless) the calls are kept as recorded and appended again in one copy;
/// into any other context (the window's) the list stands between the walk and the context while
/// recording, passing every call on, and replays by making the same calls again, so the
/// context batches them as it would a fresh walk.
/// <para>
/// Into the recording, the part each rectangle's tree drew is kept too (a <see cref="Segment"/>):
/// a frame in which only some elements changed walks down to them and copies every untouched
/// tree's calls from the frame before, so a turning or fading element costs its own drawing only.
/// </para>
/// </summary>
internal sealed class UiDisplayList : IDrawContext
{
    /// <summary>Everything the kept drawing was made under; another value of any of them makes all of it stale.</summary>
    internal readonly record struct Key(
        long Drawing, IDrawContext Target, Vector2 ScreenSize, ITextMetrics TargetMetrics, RectF? Clip, BlendMode Blend,
        ITextMetrics WorldMetrics, FontFace DefaultFont)
    {
        public static Key Of(GameRuntime rt, IDrawContext ctx) =>
            new(UiStamp.Drawing, ctx, ctx.ScreenSize, ctx.TextMetrics, ctx.Clip, ctx.Blend, rt.TextMetrics, rt.DefaultFont);
    }

    /// <summary>
    /// Where one element's tree sits in the kept calls, and what it was drawn under: the object's UI
    /// version (any change in the tree bumps it), the matrix, group alpha and clip it was given.
    /// </summary>
    internal sealed class Segment
    {
        public int Generation = -1;
        public int Version;
        public Matrix4x4 ParentWorld;
        public float Alpha;
        public RectF? Clip;
        public int CallStart, CallEnd, PointStart, PointEnd;
    }

    /// <summary>A place in the drawing being made, from where an element's tree begins.</summary>
    internal readonly record struct Mark(int Calls, int Points, int Version, RectF? Clip);

    private enum OpKind : byte
    {
        Clear, Picture, PicturePolygon, Rect, RoundedRect, Circle, Polygon, Polyline, Text, PushClip, PopClip, SetBlend,
    }

    /// <summary>One call to make again, with its arguments; what a kind does not use stays default.</summary>
    private struct Op
    {
        public OpKind Kind;
        public BlendMode Blend;
        public bool FlipX, FlipY, Loop;
        public Picture? Picture;
        public FontFace? Font;
        public string? Text;
        public Vector2 Position, Size;
        public RectF Rect;
        public RectF? Source;
        public Color Color, EndColor;
        public float Rotation, Radius, StartWidth, EndWidth, TextSize, Spacing;
        public int PointStart, PointCount;
    }

    // Kept from the recording context.
    private readonly List<DrawCall> _calls = new();
    private readonly List<Vector2> _points = new();
    private int _callStart, _pointStart;

    // Kept from any other context.
    private readonly List<Op> _ops = new();
    private readonly List<Vector2> _opPoints = new();
    private readonly List<Vector2> _opUvs = new();
    private IDrawContext _inner = null!;

    private Key _key;
    private bool _valid;
    private BlendMode _endBlend;
    private RecordingDrawContext? _recording;
    private long _marks;

    // The kept calls' generation; segments of another are stale. The drawing being made is the next.
    private int _generation;
    private bool _reusing;

    /// <summary>Whether the kept drawing was made under <paramref name="key"/> and nothing in the UI changed since.</summary>
    public bool Matches(in Key key) => _valid && _key == key && _marks == UiStamp.Marks;

    /// <summary>Calls the last drawing took from the kept one, whole or in part.</summary>
    public int KeptCalls { get; private set; }

    /// <summary>Forgets the kept drawing (and the context it was drawn into).</summary>
    public void Invalidate()
    {
        _valid = false;
        _reusing = false;
        // No segment is of the generation to come.
        _generation += 2;
        _key = default;
        _inner = null!;
        _recording = null;
    }

    /// <summary>Starts keeping a fresh drawing into <paramref name="target"/>; returns the context to draw into.</summary>
    public IDrawContext Begin(IDrawContext target, in Key key)
    {
        // Untouched trees are copied from the kept calls only while those were made under the same key.
        _reusing = _valid && _key == key && target is RecordingDrawContext;
        _valid = false;
        _key = key;
        _marks = UiStamp.Marks;
        KeptCalls = 0;
        if (target is RecordingDrawContext r)
        {
            _recording = r;
            _callStart = r.CallCount;
            _pointStart = r.PointCount;
            return r;
        }
        _recording = null;
        _inner = target;
        _ops.Clear();
        _opPoints.Clear();
        _opUvs.Clear();
        return this;
    }

    /// <summary>Ends the drawing begun; kept only when it <paramref name="completed"/> (nothing failed in it).</summary>
    public void End(bool completed)
    {
        var target = _recording ?? _inner;
        _reusing = false;
        if (!completed)
        {
            Invalidate();
            return;
        }
        if (_recording is { } r) r.CopyCalls(_callStart, _pointStart, _calls, _points);
        _endBlend = target.Blend;
        _valid = true;
        _generation++;
    }

    /// <summary>Where an element's tree begins in the drawing being made (null when no segments are kept).</summary>
    public Mark? Begin(SceneObject o)
    {
        if (_recording is not { } r) return null;
        return new Mark(r.CallCount, r.PointCount, o.UiVersion, r.Clip);
    }

    /// <summary>
    /// Draws the tree of <paramref name="rect"/> by copying its calls from the kept drawing, when it
    /// was kept there under the same matrix, alpha and clip, and nothing in it changed since.
    /// </summary>
    public bool TryReuse(RectTransform rect, SceneObject o, in Matrix4x4 parentWorld, float alpha)
    {
        if (!_reusing || rect.Kept is not { } s || s.Generation != _generation || s.Version != o.UiVersion || s.Alpha != alpha
            || s.Clip != _recording!.Clip || s.ParentWorld != parentWorld)
            return false;
        var r = _recording;
        var calls = r.CallCount - _callStart;
        var points = r.PointCount - _pointStart;
        r.AppendCalls(CollectionsMarshal.AsSpan(_calls)[s.CallStart..s.CallEnd], CollectionsMarshal.AsSpan(_points)[s.PointStart..s.PointEnd], s.PointStart);
        KeptCalls += s.CallEnd - s.CallStart;
        (s.CallEnd, s.PointEnd) = (calls + s.CallEnd - s.CallStart, points + s.PointEnd - s.PointStart);
        (s.CallStart, s.PointStart) = (calls, points);
        s.Generation = _generation + 1;
        return true;
    }

    /// <summary>Keeps where the tree of <paramref name="rect"/>, just drawn from <paramref name="from"/>, sits.</summary>
    public void Keep(RectTransform rect, in Mark from, in Matrix4x4 parentWorld, float alpha)
    {
        var r = _recording!;
        var s = rect.Kept ??= new Segment();
        s.Generation = _generation + 1;
        s.Version = from.Version;
        s.ParentWorld = parentWorld;
        s.Alpha = alpha;
        s.Clip = from.Clip;
        s.CallStart = from.Calls - _callStart;
        s.CallEnd = r.CallCount - _callStart;
        s.PointStart = from.Points - _pointStart;
        s.PointEnd = r.PointCount - _pointStart;
    }

    /// <summary>Draws the kept drawing into the context it was made for (see <see cref="Matches"/>).</summary>
    public void Replay(IDrawContext target)
    {
        if (target is RecordingDrawContext r)
        {
            r.AppendCalls(CollectionsMarshal.AsSpan(_calls), CollectionsMarshal.AsSpan(_points), 0);
            KeptCalls = _calls.Count;
        }
        else
        {
            Reissue(target);
            KeptCalls = _ops.Count;
        }
        if (target.Blend != _endBlend) target.SetBlend(_endBlend);
    }

    private void Reissue(IDrawContext ctx)
    {
        var points = CollectionsMarshal.AsSpan(_opPoints);
        var uvs = CollectionsMarshal.AsSpan(_opUvs);
        foreach (ref readonly var op in CollectionsMarshal.AsSpan(_ops))
        {
            switch (op.Kind)
            {
                case OpKind.Clear: ctx.Clear(op.Color); break;
                case OpKind.Picture:
                    ctx.DrawPicture(op.Picture!, op.Position, op.Size, op.Rotation, op.Color, op.FlipX, op.FlipY, op.Source);
                    break;
                case OpKind.PicturePolygon:
                    ctx.DrawPicturePolygon(op.Picture!, points.Slice(op.PointStart, op.PointCount), uvs.Slice(op.PointStart, op.PointCount), op.Color);
                    break;
                case OpKind.Rect: ctx.FillRect(op.Rect, op.Color); break;
                case OpKind.RoundedRect: ctx.FillRoundedRect(op.Rect, op.Radius, op.Color); break;
                case OpKind.Circle: ctx.FillCircle(op.Position, op.Radius, op.Color); break;
                case OpKind.Polygon: ctx.FillPolygon(points.Slice(op.PointStart, op.PointCount), op.Color); break;
                case OpKind.Polyline:
                    ctx.DrawPolyline(points.Slice(op.PointStart, op.PointCount), op.StartWidth, op.EndWidth, op.Color, op.EndColor, op.Loop);
                    break;
                case OpKind.Text: ctx.DrawText(op.Font!, op.Text!, op.Position, op.TextSize, op.Color, op.Spacing); break;
                case OpKind.PushClip: ctx.PushClip(op.Rect); break;
                case OpKind.PopClip: ctx.PopClip(); break;
                case OpKind.SetBlend: ctx.SetBlend(op.Blend); break;
            }
        }
    }

    // --- recording for a context other than the recording one: pass on, and keep ---------------

    public Vector2 ScreenSize => _inner.ScreenSize;
    public ITextMetrics TextMetrics => _inner.TextMetrics;
    public BlendMode Blend => _inner.Blend;
    public RectF? Clip => _inner.Clip;

    public void Clear(Color color)
    {
        _inner.Clear(color);
        _ops.Add(new Op { Kind = OpKind.Clear, Color = color });
    }

    public void DrawPicture(Picture picture, Vector2 center, Vector2 size, float rotationDegrees, Color tint,
        bool flipX = false, bool flipY = false, RectF? sourceRect = null)
    {
        _inner.DrawPicture(picture, center, size, rotationDegrees, tint, flipX, flipY, sourceRect);
        _ops.Add(new Op
        {
            Kind = OpKind.Picture, Picture = picture, Position = center, Size = size, Rotation = rotationDegrees, Color = tint,
            FlipX = flipX, FlipY = flipY, Source = sourceRect,
        });
    }

    public void DrawPicturePolygon(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv, Color tint)
    {
        _inner.DrawPicturePolygon(picture, points, uv, tint);
        // The context has checked that there is one uv per point.
        _ops.Add(new Op { Kind = OpKind.PicturePolygon, Picture = picture, Color = tint, PointStart = KeepPoints(points), PointCount = points.Length });
        _opUvs.AddRange(uv);
    }

    public void FillRect(RectF rect, Color color)
    {
        _inner.FillRect(rect, color);
        _ops.Add(new Op { Kind = OpKind.Rect, Rect = rect, Color = color });
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        _inner.FillRoundedRect(rect, radius, color);
        _ops.Add(new Op { Kind = OpKind.RoundedRect, Rect = rect, Radius = radius, Color = color });
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        _inner.FillCircle(center, radius, color);
        _ops.Add(new Op { Kind = OpKind.Circle, Position = center, Radius = radius, Color = color });
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        _inner.FillPolygon(points, color);
        _ops.Add(new Op { Kind = OpKind.Polygon, Color = color, PointStart = KeepPoints(points), PointCount = points.Length });
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor, bool loop = false)
    {
        _inner.DrawPolyline(points, startWidth, endWidth, startColor, endColor, loop);
        _ops.Add(new Op
        {
            Kind = OpKind.Polyline, StartWidth = startWidth, EndWidth = endWidth, Color = startColor, EndColor = endColor, Loop = loop,
            PointStart = KeepPoints(points), PointCount = points.Length,
        });
    }

    public void DrawText(FontFace font, string text, Vector2 position, float size, Color color, float spacing = 0)
    {
        _inner.DrawText(font, text, position, size, color, spacing);
        _ops.Add(new Op { Kind = OpKind.Text, Font = font, Text = text, Position = position, TextSize = size, Color = color, Spacing = spacing });
    }

    public void PushClip(RectF rect)
    {
        _inner.PushClip(rect);
        _ops.Add(new Op { Kind = OpKind.PushClip, Rect = rect });
    }

    public void PopClip()
    {
        _inner.PopClip();
        _ops.Add(new Op { Kind = OpKind.PopClip });
    }

    public void SetBlend(BlendMode mode)
    {
        _inner.SetBlend(mode);
        _ops.Add(new Op { Kind = OpKind.SetBlend, Blend = mode });
    }

    public void ReleaseUnused(IEnumerable<Picture> live) => _inner.ReleaseUnused(live);

    /// <summary>Keeps a call's points (and, for a textured polygon, its uvs at the same place).</summary>
    private int KeepPoints(ReadOnlySpan<Vector2> points)
    {
        var start = _opPoints.Count;
        _opPoints.AddRange(points);
        // Uvs line up with points; plain shapes leave a gap of zeros.
        if (_opUvs.Count < start) CollectionsMarshal.SetCount(_opUvs, start);
        return start;
    }
}
