using System.Numerics;
using System.Runtime.InteropServices;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// The canvases' drawing of the last frame, kept so that what did not change is not walked again.
/// The part each element's tree drew is a <see cref="Segment"/> of it, with what it was drawn under;
/// the next frame walks down only to the trees that changed (their objects' UI versions moved, or
/// the matrix, group alpha, clip or rectangle they get is another) and copies every other tree's
/// part as it was, so an untouched UI costs one copy per canvas and a turning or fading element
/// its own drawing only.
/// <para>
/// Into the recording (headless) the calls are kept as recorded and copied in bulk, clips and
/// blends exact (a tree pushes and pops its clips in pairs and the UI never changes the blend, so
/// a copied tree leaves the recording as a walk would); into any other context (the window's) this list stands between the walk and the
/// context, passing every call on as it keeps it, and copies by making the kept calls again, so
/// the context batches them as it would a fresh walk.
/// </para>
/// </summary>
internal sealed class UiDisplayList : IDrawContext
{
    /// <summary>Everything all of the kept drawing was made under; another value of any of them makes all of it stale.</summary>
    internal readonly record struct Key(
        IDrawContext Target, Vector2 ScreenSize, ITextMetrics TargetMetrics, RectF? Clip, BlendMode Blend,
        ITextMetrics WorldMetrics, FontFace DefaultFont)
    {
        public static Key Of(GameRuntime rt, IDrawContext ctx) =>
            new(ctx, ctx.ScreenSize, ctx.TextMetrics, ctx.Clip, ctx.Blend, rt.TextMetrics, rt.DefaultFont);
    }

    /// <summary>
    /// Where one element's tree sits in the kept drawing, and what it was drawn under. The place is
    /// kept relative to the tree above it (the segment of serial <see cref="ParentSerial"/>), so a
    /// tree copied whole carries the places of everything in it along: a later change deep inside
    /// walks down to it and copies its untouched neighbours still.
    /// </summary>
    internal sealed class Segment
    {
        public int Serial = -1;
        public int ParentSerial = -1;
        public int Version;
        public Matrix4x4 ParentWorld;
        public float Alpha;
        public RectF? Clip;
        public RectF Rect;
        public int Offset, Length, PointOffset, PointLength;
    }

    /// <summary>
    /// Where the tree being walked sits: in the kept drawing (serial -1 when nothing kept of it can
    /// be placed) and in the drawing being made; the trees below keep their places relative to it.
    /// </summary>
    internal readonly record struct Place(int OldSerial, int OldStart, int OldPoints, int NewSerial, int NewStart, int NewPoints);

    /// <summary>Where an element's tree begins in the drawing being made, and what it is drawn under.</summary>
    internal readonly record struct Mark(int Start, int Points, int Version, RectF? Clip, RectF Rect);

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

    // Kept from the recording: the calls of the last drawing, their points numbered from 0.
    private readonly List<DrawCall> _calls = new();
    private readonly List<Vector2> _points = new();
    private RecordingDrawContext? _recording;
    private int _callStart, _pointStart;

    // Kept from any other context: the last drawing's calls, and the one being made; uvs line up with points.
    private List<Op> _ops = new(), _newOps = new();
    private List<Vector2> _opPoints = new(), _newOpPoints = new();
    private List<Vector2> _opUvs = new(), _newOpUvs = new();
    private IDrawContext? _inner;

    private Key _key;
    private bool _valid;
    private bool _reusing;
    // Every tree so far was copied to where it already sat in the kept drawing.
    private bool _inPlace;

    // Serials of the kept drawing as a whole and of the drawing being made (the parent of the
    // canvases' trees), and the last handed out.
    private int _keptSerial = -1;
    private int _newSerial = -1;
    private int _serials;

    /// <summary>Calls the last drawing copied from the kept one.</summary>
    public int KeptCalls { get; private set; }

    /// <summary>Calls the last drawing made afresh.</summary>
    public int FreshCalls { get; private set; }

    /// <summary>
    /// Draws the whole kept drawing again into <paramref name="target"/> when it would be copied
    /// whole anyway: made under the same key, and each of <paramref name="canvases"/>, in this order,
    /// is a tree kept right at the top of it, one after another, under the same matrix and rectangle
    /// and with nothing in it changed since, the trees together making all of it. Then the kept
    /// drawing stays as it is (into the recording one bulk copy) and true is returned; else nothing
    /// is drawn.
    /// </summary>
    public bool TryRepeat(IDrawContext target, in Key key, List<Canvas> canvases)
    {
        if (!_valid || _key != key) return false;
        var clip = target.Clip;
        int calls = 0, points = 0;
        foreach (var c in canvases)
        {
            var o = c.Object;
            if (!o.ActiveSelf || o.IsGone || o.IsBeingRemoved || UiSystem.RectOf(o) is not { } rect || rect.Kept is not { } s) return false;
            if (s.ParentSerial != _keptSerial || s.Offset != calls || s.PointOffset != points || s.Version != o.UiVersion
                || s.Alpha != 1f || s.Clip != clip || s.Rect != rect.Rect || s.ParentWorld != UiMatrix.ParentWorld(c.Transform))
                return false;
            calls += s.Length;
            points += s.PointLength;
        }
        if (target is RecordingDrawContext r)
        {
            if (calls != _calls.Count || points != _points.Count) return false;
            r.AppendCalls(CollectionsMarshal.AsSpan(_calls), CollectionsMarshal.AsSpan(_points), 0);
        }
        else
        {
            if (calls != _ops.Count || points != _opPoints.Count) return false;
            var keptPoints = CollectionsMarshal.AsSpan(_opPoints);
            var uvs = CollectionsMarshal.AsSpan(_opUvs);
            foreach (ref readonly var op in CollectionsMarshal.AsSpan(_ops)) Redraw(target, op, keptPoints, uvs);
        }
        KeptCalls = calls;
        FreshCalls = 0;
        return true;
    }

    /// <summary>Starts a drawing into <paramref name="target"/>; returns the context to draw into.</summary>
    public IDrawContext Begin(IDrawContext target, in Key key)
    {
        // Untouched trees are copied only from a drawing made under the same key.
        _reusing = _valid && _key == key;
        _inPlace = _reusing;
        _valid = false;
        _newSerial = ++_serials;
        _key = key;
        KeptCalls = 0;
        FreshCalls = 0;
        if (target is RecordingDrawContext r)
        {
            _recording = r;
            _inner = null;
            _callStart = r.CallCount;
            _pointStart = r.PointCount;
            return r;
        }
        _recording = null;
        _inner = target;
        _newOps.Clear();
        _newOpPoints.Clear();
        _newOpUvs.Clear();
        return this;
    }

    /// <summary>Ends the drawing begun: kept when it <paramref name="completed"/> (nothing failed in it), else nothing is.</summary>
    public void End(bool completed)
    {
        _reusing = false;
        if (!completed)
        {
            // Nothing is placed in a drawing that was not kept.
            _keptSerial = -1;
            _recording = null;
            _inner = null;
            return;
        }
        if (_recording is { } r)
        {
            // Nothing drawn afresh and every tree copied to where it sat: the kept calls already are
            // this drawing, and copying them back would only cost.
            var same = _inPlace && KeptCalls == Position && Position == _calls.Count && PointPosition == _points.Count;
            if (!same) r.CopyCalls(_callStart, _pointStart, _calls, _points);
            FreshCalls = _calls.Count - KeptCalls;
        }
        else
        {
            (_ops, _newOps) = (_newOps, _ops);
            (_opPoints, _newOpPoints) = (_newOpPoints, _opPoints);
            (_opUvs, _newOpUvs) = (_newOpUvs, _opUvs);
            FreshCalls = _ops.Count - KeptCalls;
        }
        _valid = true;
        _keptSerial = _newSerial;
        _recording = null;
        _inner = null;
    }

    /// <summary>The place of the canvases' trees: the whole drawing, kept and being made.</summary>
    public Place Root => new(_reusing ? _keptSerial : -1, 0, 0, _newSerial, 0, 0);

    private int Position => _recording is { } r ? r.CallCount - _callStart : _newOps.Count;
    private int PointPosition => _recording is { } r ? r.PointCount - _pointStart : _newOpPoints.Count;

    /// <summary>
    /// Draws the tree of <paramref name="rect"/> by copying it from the kept drawing, when it was kept
    /// there under the same matrix, alpha, clip and rectangle and nothing in it changed since; else
    /// starts walking it afresh and returns where it begins, and the place its own trees are kept in.
    /// </summary>
    public bool TryReuse(RectTransform rect, SceneObject o, in Matrix4x4 parentWorld, float alpha, RectF? clip, in Place parent,
        out Mark from, out Place place)
    {
        var s = rect.Kept;
        // Where the tree sat in the kept drawing, when that is known.
        var placed = s is not null && parent.OldSerial >= 0 && s.ParentSerial == parent.OldSerial;
        var oldStart = placed ? parent.OldStart + s!.Offset : 0;
        var oldPoints = placed ? parent.OldPoints + s!.PointOffset : 0;
        var start = Position;
        var points = PointPosition;
        if (placed && s!.Version == o.UiVersion && s.Alpha == alpha && s.Clip == clip && s.ParentWorld == parentWorld && s.Rect == rect.Rect)
        {
            if (oldStart != start || oldPoints != points) _inPlace = false;
            if (_recording is { } r)
                r.AppendCalls(CollectionsMarshal.AsSpan(_calls).Slice(oldStart, s.Length), CollectionsMarshal.AsSpan(_points).Slice(oldPoints, s.PointLength), oldPoints);
            else
                CopyOps(oldStart, s.Length, oldPoints, s.PointLength);
            KeptCalls += s.Length;
            s.Offset = start - parent.NewStart;
            s.PointOffset = points - parent.NewPoints;
            s.ParentSerial = parent.NewSerial;
            from = default;
            place = default;
            return true;
        }
        var serial = ++_serials;
        place = new Place(placed ? s!.Serial : -1, oldStart, oldPoints, serial, start, points);
        from = new Mark(start, points, o.UiVersion, clip, rect.Rect);
        return false;
    }

    /// <summary>Keeps where the tree of <paramref name="rect"/>, just walked from <paramref name="from"/> in <paramref name="place"/>, sits.</summary>
    public void Keep(RectTransform rect, in Mark from, in Place place, in Place parent, in Matrix4x4 parentWorld, float alpha)
    {
        var s = rect.Kept ??= new Segment();
        s.Serial = place.NewSerial;
        s.ParentSerial = parent.NewSerial;
        s.Version = from.Version;
        s.ParentWorld = parentWorld;
        s.Alpha = alpha;
        s.Clip = from.Clip;
        s.Rect = from.Rect;
        s.Offset = from.Start - parent.NewStart;
        s.PointOffset = from.Points - parent.NewPoints;
        s.Length = Position - from.Start;
        s.PointLength = PointPosition - from.Points;
    }

    /// <summary>Makes a kept tree's calls again and keeps them in the drawing being made.</summary>
    private void CopyOps(int start, int length, int pointStart, int pointLength)
    {
        var shift = _newOpPoints.Count - pointStart;
        _newOpPoints.AddRange(CollectionsMarshal.AsSpan(_opPoints).Slice(pointStart, pointLength));
        _newOpUvs.AddRange(CollectionsMarshal.AsSpan(_opUvs).Slice(pointStart, pointLength));
        var points = CollectionsMarshal.AsSpan(_newOpPoints);
        var uvs = CollectionsMarshal.AsSpan(_newOpUvs);
        var inner = _inner!;
        foreach (var kept in CollectionsMarshal.AsSpan(_ops).Slice(start, length))
        {
            var op = kept;
            op.PointStart += shift;
            _newOps.Add(op);
            Redraw(inner, op, points, uvs);
        }
    }

    private static void Redraw(IDrawContext ctx, in Op op, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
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

    // --- drawing into a context other than the recording: pass on, and keep -----------------------

    private IDrawContext Inner => _inner ?? throw new InvalidOperationException("the UI's kept drawing is not being made");

    public Vector2 ScreenSize => Inner.ScreenSize;
    public ITextMetrics TextMetrics => Inner.TextMetrics;
    public BlendMode Blend => Inner.Blend;
    public RectF? Clip => Inner.Clip;

    public void Clear(Color color)
    {
        Inner.Clear(color);
        _newOps.Add(new Op { Kind = OpKind.Clear, Color = color });
    }

    public void DrawPicture(Picture picture, Vector2 center, Vector2 size, float rotationDegrees, Color tint,
        bool flipX = false, bool flipY = false, RectF? sourceRect = null)
    {
        Inner.DrawPicture(picture, center, size, rotationDegrees, tint, flipX, flipY, sourceRect);
        _newOps.Add(new Op
        {
            Kind = OpKind.Picture, Picture = picture, Position = center, Size = size, Rotation = rotationDegrees, Color = tint,
            FlipX = flipX, FlipY = flipY, Source = sourceRect,
        });
    }

    public void DrawPicturePolygon(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv, Color tint)
    {
        Inner.DrawPicturePolygon(picture, points, uv, tint);
        // The context has checked that there is one uv per point.
        _newOps.Add(new Op { Kind = OpKind.PicturePolygon, Picture = picture, Color = tint, PointStart = KeepPoints(points, uv), PointCount = points.Length });
    }

    public void FillRect(RectF rect, Color color)
    {
        Inner.FillRect(rect, color);
        _newOps.Add(new Op { Kind = OpKind.Rect, Rect = rect, Color = color });
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        Inner.FillRoundedRect(rect, radius, color);
        _newOps.Add(new Op { Kind = OpKind.RoundedRect, Rect = rect, Radius = radius, Color = color });
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Inner.FillCircle(center, radius, color);
        _newOps.Add(new Op { Kind = OpKind.Circle, Position = center, Radius = radius, Color = color });
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Inner.FillPolygon(points, color);
        _newOps.Add(new Op { Kind = OpKind.Polygon, Color = color, PointStart = KeepPoints(points, default), PointCount = points.Length });
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor, bool loop = false)
    {
        Inner.DrawPolyline(points, startWidth, endWidth, startColor, endColor, loop);
        _newOps.Add(new Op
        {
            Kind = OpKind.Polyline, StartWidth = startWidth, EndWidth = endWidth, Color = startColor, EndColor = endColor, Loop = loop,
            PointStart = KeepPoints(points, default), PointCount = points.Length,
        });
    }

    public void DrawText(FontFace font, string text, Vector2 position, float size, Color color, float spacing = 0)
    {
        Inner.DrawText(font, text, position, size, color, spacing);
        _newOps.Add(new Op { Kind = OpKind.Text, Font = font, Text = text, Position = position, TextSize = size, Color = color, Spacing = spacing });
    }

    public void PushClip(RectF rect)
    {
        Inner.PushClip(rect);
        _newOps.Add(new Op { Kind = OpKind.PushClip, Rect = rect });
    }

    public void PopClip()
    {
        Inner.PopClip();
        _newOps.Add(new Op { Kind = OpKind.PopClip });
    }

    public void SetBlend(BlendMode mode)
    {
        Inner.SetBlend(mode);
        _newOps.Add(new Op { Kind = OpKind.SetBlend, Blend = mode });
    }

    public void ReleaseUnused(IEnumerable<Picture> live) => Inner.ReleaseUnused(live);

    /// <summary>Keeps a call's points, and beside them its uvs (zeros for a plain shape), so the two line up.</summary>
    private int KeepPoints(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv)
    {
        var start = _newOpPoints.Count;
        _newOpPoints.AddRange(points);
        if (uv.Length == points.Length) _newOpUvs.AddRange(uv);
        else
        {
            CollectionsMarshal.SetCount(_newOpUvs, start + points.Length);
            CollectionsMarshal.AsSpan(_newOpUvs)[start..].Clear();
        }
        return start;
    }
}
