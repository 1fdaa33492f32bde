using System.Numerics;

namespace Blendraw.Engine.Drawing;

/// <summary>
/// The headless backend: draws nothing, remembers every call of the current frame so tests and
/// automation can ask what was on screen, and keeps the same picture bookkeeping a GPU backend
/// would (which pictures hold a texture, how many uploads happened). Recording reuses its buffers,
/// so a long headless run does not allocate per call.
/// </summary>
public sealed class RecordingDrawContext : IDrawContext
{
    // This frame's calls and points, and the last frame's: kept a frame longer, so what did not change
    // can be copied from where it was drawn then (see AppendLastFrame). The two swap as a frame begins.
    private CallList _calls = new(), _lastCalls = new();
    private List<Vector2> _points = new(), _lastPoints = new();

    // Last frame's calls to be copied next, not yet appended: copies of neighbouring runs (one
    // renderer after another, all unchanged) join into one. Anything that adds or reads the calls
    // appends them first.
    private int _runFrom, _runCalls, _runPointFrom, _runPoints;
    private readonly List<RectF> _clips = new();
    private readonly Dictionary<long, int> _uploaded = new();
    private RectF? _clip;

    // The pictures drawn lately, by id, with the version last counted: most draws are of a picture
    // already uploaded and unchanged, found here without a lookup in the uploaded ones.
    private readonly (Picture? Picture, int Version)[] _touched = new (Picture?, int)[64];

    // The sizes of recently drawn texts. Labels are drawn from the same strings frame after frame,
    // so a slot per string (by reference) finds most of them again without measuring.
    private readonly MeasuredText[] _measured = new MeasuredText[64];

    public RecordingDrawContext(ITextMetrics? metrics = null, Vector2? screenSize = null)
    {
        TextMetrics = metrics ?? HeadlessTextMetrics.Instance;
        ScreenSize = screenSize ?? new Vector2(1440, 720);
    }

    public Vector2 ScreenSize { get; }
    public ITextMetrics TextMetrics { get; }
    public BlendMode Blend { get; private set; }
    public RectF? Clip => _clip;

    /// <summary>How many frames have begun.</summary>
    public int Frame { get; private set; }

    /// <summary>The calls since the frame began, in order (another list once the next frame begins).</summary>
    public IReadOnlyList<DrawCall> Calls
    {
        get
        {
            Flush();
            return _calls;
        }
    }

    public int PictureCount => Count(DrawCallKind.Picture) + Count(DrawCallKind.PicturePolygon);
    public int TextCount => Count(DrawCallKind.Text);
    public IEnumerable<string> Texts => Calls.Where(c => c.Kind == DrawCallKind.Text).Select(c => c.Text!);

    /// <summary>Pictures that would hold a GPU texture now.</summary>
    public int CachedPictureCount
    {
        get
        {
            Flush();
            return _uploaded.Count;
        }
    }

    /// <summary>Texture uploads a GPU backend would have made so far: new pictures and changed ones.</summary>
    public int UploadCount
    {
        get
        {
            Flush();
            return _uploadCount;
        }
    }

    private int _uploadCount;

    public int Count(DrawCallKind kind)
    {
        var n = 0;
        Flush();
        foreach (ref readonly var c in _calls.Span)
            if (c.Kind == kind) n++;
        return n;
    }

    /// <summary>The points of a recorded polygon or polyline call of this frame.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in DrawCall call)
    {
        Flush();
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points).Slice(call.PointStart, call.PointCount);
    }

    /// <summary>How many calls this frame holds so far: where a range of them to keep begins.</summary>
    internal int CallCount => _calls.Count + _runCalls;

    /// <summary>How many points this frame's calls hold so far.</summary>
    internal int PointCount => _points.Count + _runPoints;

    /// <summary>
    /// Copies this frame's calls from <paramref name="callStart"/> on, and their points from
    /// <paramref name="pointStart"/> on, into the lists (emptied first), the points counted from 0.
    /// </summary>
    internal void CopyCalls(int callStart, int pointStart, List<DrawCall> calls, List<Vector2> points)
    {
        Flush();
        calls.Clear();
        points.Clear();
        calls.AddRange(_calls.Span[callStart..]);
        points.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points)[pointStart..]);
        if (pointStart != 0) Renumber(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(calls), -pointStart);
    }

    /// <summary>
    /// Appends calls kept by <see cref="CopyCalls"/> as if they were drawn again now, in one copy:
    /// clips and blends as recorded, and every picture counted as drawn, so a changed one is
    /// uploaded again. <paramref name="points"/> are the calls' points, the first of them numbered
    /// <paramref name="firstPoint"/> in the calls.
    /// </summary>
    internal void AppendCalls(ReadOnlySpan<DrawCall> calls, ReadOnlySpan<Vector2> points, int firstPoint)
    {
        Flush();
        Append(calls, points, firstPoint);
    }

    private void Append(ReadOnlySpan<DrawCall> calls, ReadOnlySpan<Vector2> points, int firstPoint, bool touch = true)
    {
        var callStart = _calls.Count;
        var pointStart = _points.Count;
        Room(callStart + calls.Length, pointStart + points.Length);
        _calls.AddRange(calls);
        _points.AddRange(points);
        var added = _calls.Span[callStart..];
        if (pointStart != firstPoint) Renumber(added, pointStart - firstPoint);
        if (touch) TouchAll(added);
    }

    private void TouchAll(ReadOnlySpan<DrawCall> calls)
    {
        Picture? last = null;
        foreach (ref readonly var c in calls)
            if (c.Picture is { } picture && !ReferenceEquals(picture, last))
            {
                Touch(picture);
                // The next call of the same picture (a sliced sprite's pieces) finds nothing new.
                last = picture;
            }
    }

    /// <summary>The slot of a call added at the end, written in place.</summary>
    private ref DrawCall Next()
    {
        Flush();
        var n = _calls.Count;
        if (n == _calls.Capacity) MakeRoomForOne(n);
        _calls.Count = n + 1;
        return ref _calls.Items[n];
    }

    /// <summary>
    /// Appends calls of the last frame (from <paramref name="callStart"/>, <paramref name="callCount"/> of
    /// them, their points from <paramref name="pointStart"/> on) as if they were drawn again now, as
    /// <see cref="AppendCalls"/> does with kept ones.
    /// </summary>
    internal void AppendLastFrame(int callStart, int callCount, int pointStart, int pointCount)
    {
        if (_runCalls + _runPoints > 0)
        {
            if (callStart == _runFrom + _runCalls && pointStart == _runPointFrom + _runPoints)
            {
                _runCalls += callCount;
                _runPoints += pointCount;
                return;
            }
            Flush();
        }
        (_runFrom, _runCalls, _runPointFrom, _runPoints) = (callStart, callCount, pointStart, pointCount);
    }

    /// <summary>Appends the copy waiting to be made, if any.</summary>
    private void Flush()
    {
        if (_runCalls + _runPoints != 0) FlushRun();
    }

    // Out of line: every call drawn checks for a copy waiting, and the copy would make each of them
    // (and each renderer they are drawn from) set up for it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void FlushRun()
    {
        var (from, calls, pointFrom, points) = (_runFrom, _runCalls, _runPointFrom, _runPoints);
        _runCalls = _runPoints = 0;
        var lastPoints = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lastPoints).Slice(pointFrom, points);
        var touch = !LastFrameTouchesHold;
        if (_calls.Count != from || _points.Count != pointFrom)
        {
            Append(_lastCalls.Span.Slice(from, calls), lastPoints, pointFrom, touch);
            return;
        }
        // Going where they were: the parts the last frame copied in place are in this frame's lists
        // already, from the frame before, and only the rest is copied (calls hold references, so
        // copying them costs more than a plain copy of bytes; a long line holds many points).
        var (end, pointEnd) = (from + calls, pointFrom + points);
        Room(end, pointEnd);
        CopyInPlace(_calls.Items, _lastCalls.Span, from, end, _lastInPlace, ref _heldCalls);
        _calls.Count = end;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(_points, pointEnd);
        CopyInPlace(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lastPoints), pointFrom, pointEnd, _lastPointsInPlace, ref _heldPoints);
        NoteInPlace(_inPlace, from, end);
        NoteInPlace(_pointsInPlace, pointFrom, pointEnd);
        if (touch) TouchAll(_calls.Span[from..end]);
    }

    // The ranges of this frame's calls and points, in order, copied from the same places of the last
    // frame, and those of the last frame: there, the lists this frame writes (the frame before last's)
    // hold what the last frame's hold, as nothing was written there since.
    private List<(int Start, int End)> _inPlace = new(32), _lastInPlace = new(32);
    private List<(int Start, int End)> _pointsInPlace = new(32), _lastPointsInPlace = new(32);

    // The first of the last frame's ranges not yet behind this frame's copies: copies in place go on
    // from where the lists end, so each range is passed once a frame.
    private int _heldCalls, _heldPoints;

    /// <summary>
    /// Copies what <paramref name="last"/> holds from <paramref name="from"/> up to <paramref name="end"/>
    /// into the same places of <paramref name="into"/>, but for the ranges <paramref name="held"/> there already.
    /// </summary>
    private static void CopyInPlace<T>(Span<T> into, ReadOnlySpan<T> last, int from, int end, List<(int Start, int End)> held, ref int first)
    {
        var at = from;
        var ranges = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(held);
        while (first < ranges.Length && ranges[first].End <= at) first++;
        for (int i = first; i < ranges.Length; i++)
        {
            var (start, stop) = ranges[i];
            if (start >= end) break;
            if (start > at) last[at..start].CopyTo(into[at..start]);
            at = Math.Min(stop, end);
            if (at == end) return;
        }
        if (at < end) last[at..end].CopyTo(into[at..end]);
    }

    private static void NoteInPlace(List<(int Start, int End)> ranges, int start, int end)
    {
        if (start == end) return;
        if (ranges.Count > 0 && ranges[^1].End == start) ranges[^1] = (ranges[^1].Start, end);
        else ranges.Add((start, end));
    }

    // Picture changes (see Picture.Changes) and releases counted as this frame began, and as the last
    // one did: -1 before there was one.
    private long _changesAtBegin = -1, _changesAtLastBegin = -1;
    private int _releases, _releasesAtBegin = -1, _releasesAtLastBegin = -1;

    /// <summary>
    /// True when every picture the last frame drew is counted at the version it has now: no picture
    /// changed and none was released since that frame began, so drawing them again uploads nothing.
    /// </summary>
    private bool LastFrameTouchesHold => Picture.Changes == _changesAtLastBegin && _releases == _releasesAtLastBegin;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void MakeRoomForOne(int calls) => Room(calls + 1, 0);

    /// <summary>
    /// Makes room for this many calls and points, growing this frame's lists and the last frame's
    /// together: the two swap, and grown apart, each would allocate in a frame of its own.
    /// </summary>
    private void Room(int calls, int points)
    {
        if (calls > _calls.Capacity)
        {
            var capacity = Math.Max(calls, 2 * _calls.Capacity);
            _calls.Grow(capacity);
            if (_lastCalls.Capacity < capacity) _lastCalls.Grow(capacity);
        }
        if (points > _points.Capacity)
        {
            var capacity = Math.Max(points, 2 * _points.Capacity);
            // A list grown keeps its points, not what lay beyond them from the frame before last.
            _lastPointsInPlace.Clear();
            _heldPoints = 0;
            _points.Capacity = capacity;
            if (_lastPoints.Capacity < capacity) _lastPoints.Capacity = capacity;
        }
    }

    private static void Renumber(Span<DrawCall> calls, int by)
    {
        foreach (ref var c in calls)
            if (c.Kind is DrawCallKind.Polygon or DrawCallKind.Polyline or DrawCallKind.PicturePolygon) c = c with { PointStart = c.PointStart + by };
    }

    /// <summary>Forgets the last frame's calls and resets clip and blend.</summary>
    public void BeginFrame()
    {
        Flush();
        (_calls, _lastCalls) = (_lastCalls, _calls);
        (_points, _lastPoints) = (_lastPoints, _points);
        (_inPlace, _lastInPlace) = (_lastInPlace, _inPlace);
        (_pointsInPlace, _lastPointsInPlace) = (_lastPointsInPlace, _pointsInPlace);
        _inPlace.Clear();
        _pointsInPlace.Clear();
        _heldCalls = _heldPoints = 0;
        (_changesAtLastBegin, _changesAtBegin) = (_changesAtBegin, Picture.Changes);
        (_releasesAtLastBegin, _releasesAtBegin) = (_releasesAtBegin, _releases);
        _calls.Count = 0;
        _points.Clear();
        _clips.Clear();
        _clip = null;
        Blend = BlendMode.Alpha;
        Frame++;
    }

    public void Clear(Color color) =>
        Next() = new DrawCall
        {
            Kind = DrawCallKind.Clear, Bounds = Clip ?? new RectF(0, 0, ScreenSize.X, ScreenSize.Y), Color = color,
            EndColor = color, Blend = Blend, Clip = Clip,
        };

    public void DrawPicture(Picture picture, Vector2 center, Vector2 size, float rotationDegrees, Color tint,
        bool flipX = false, bool flipY = false, RectF? sourceRect = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Touch(picture);
        Next() = new DrawCall
        {
            Kind = DrawCallKind.Picture,
            Bounds = RotatedBounds(center, size, rotationDegrees),
            Color = tint,
            EndColor = tint,
            Blend = Blend,
            Clip = Clip,
            Picture = picture,
            Position = center,
            Size = size,
            Rotation = rotationDegrees,
            FlipX = flipX,
            FlipY = flipY,
            SourceRect = sourceRect,
        };
    }

    public void DrawPicturePolygon(Picture picture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv, Color tint)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (uv.Length != points.Length) throw new ArgumentException("one uv per point", nameof(uv));
        Touch(picture);
        var start = AddPoints(points, 0, out var bounds);
        Next() = new DrawCall
        {
            Kind = DrawCallKind.PicturePolygon, Bounds = bounds, Color = tint, EndColor = tint, Blend = Blend, Clip = Clip,
            Picture = picture, PointStart = start, PointCount = points.Length,
        };
    }

    public void FillRect(RectF rect, Color color) =>
        Next() = new DrawCall
        {
            Kind = DrawCallKind.Rect, Bounds = rect, Color = color, EndColor = color, Blend = Blend, Clip = Clip,
            Position = rect.Center, Size = rect.Size,
        };

    public void FillRoundedRect(RectF rect, float radius, Color color) =>
        Next() = new DrawCall
        {
            Kind = DrawCallKind.RoundedRect, Bounds = rect, Color = color, EndColor = color, Blend = Blend, Clip = Clip,
            Position = rect.Center, Size = rect.Size, Radius = radius,
        };

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Next() = new DrawCall
        {
            Kind = DrawCallKind.Circle, Bounds = RectF.FromCenter(center, new Vector2(2 * radius)), Color = color,
            EndColor = color, Blend = Blend, Clip = Clip, Position = center, Radius = radius,
        };

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var start = AddPoints(points, 0, out var bounds);
        Next() = new DrawCall
        {
            Kind = DrawCallKind.Polygon, Bounds = bounds, Color = color, EndColor = color, Blend = Blend, Clip = Clip,
            PointStart = start, PointCount = points.Length,
        };
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor,
        Color endColor, bool loop = false)
    {
        var start = AddPoints(points, MathF.Max(startWidth, endWidth) * 0.5f, out var bounds);
        Next() = new DrawCall
        {
            Kind = DrawCallKind.Polyline, Bounds = bounds, Color = startColor, EndColor = endColor, Blend = Blend, Clip = Clip,
            StartWidth = startWidth, EndWidth = endWidth, Loop = loop, PointStart = start, PointCount = points.Length,
        };
    }

    public void DrawText(FontFace font, string text, Vector2 position, float size, Color color, float spacing = 0)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(text);
        var measured = Measure(font, text, size, spacing);
        Next() = new DrawCall
        {
            Kind = DrawCallKind.Text,
            Bounds = new RectF(position.X, position.Y - measured.Y, measured.X, measured.Y),
            Color = color,
            EndColor = color,
            Blend = Blend,
            Clip = Clip,
            Text = text,
            Font = font,
            TextSize = size,
            Position = position,
            Size = measured,
        };
    }

    public void PushClip(RectF rect)
    {
        _clip = _clip is { } current ? current.Intersect(rect) : rect;
        _clips.Add(_clip.Value);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        _clips.RemoveAt(_clips.Count - 1);
        _clip = _clips.Count == 0 ? null : _clips[^1];
    }

    public void SetBlend(BlendMode mode) => Blend = mode;

    public void ReleaseUnused(IEnumerable<Picture> live)
    {
        Flush();
        var keep = live.Select(p => p.Id).ToHashSet();
        foreach (var id in _uploaded.Keys.Where(id => !keep.Contains(id)).ToList()) _uploaded.Remove(id);
        Array.Clear(_touched);
        _releases++;
    }

    private void Touch(Picture picture)
    {
        ref var slot = ref _touched[(int)picture.Id & (_touched.Length - 1)];
        if (ReferenceEquals(slot.Picture, picture) && slot.Version == picture.Version) return;
        slot = (picture, picture.Version);
        if (_uploaded.TryGetValue(picture.Id, out var version) && version == picture.Version) return;
        _uploaded[picture.Id] = picture.Version;
        _uploadCount++;
    }

    private Vector2 Measure(FontFace font, string text, float size, float spacing)
    {
        ref var slot = ref _measured[System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(text) & (_measured.Length - 1)];
        if (ReferenceEquals(slot.Text, text) && ReferenceEquals(slot.Font, font) && slot.Size == size && slot.Spacing == spacing)
            return slot.Measured;
        var measured = TextMetrics.Measure(font, text, size, spacing);
        slot = new MeasuredText(text, font, size, spacing, measured);
        return measured;
    }

    private readonly record struct MeasuredText(string Text, FontFace Font, float Size, float Spacing, Vector2 Measured);

    /// <summary>Appends the points in one copy and returns where they start, with the box around them grown by <paramref name="grow"/>.</summary>
    private int AddPoints(ReadOnlySpan<Vector2> points, float grow, out RectF bounds)
    {
        Flush();
        var start = _points.Count;
        bounds = RectF.Empty;
        if (points.IsEmpty) return start;
        Room(0, start + points.Length);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(_points, start + points.Length);
        points.CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points)[start..]);
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        bounds = RectF.FromMinMax(min, max).Inflate(grow);
        return start;
    }

    // The turn of the last turned picture and its sine and cosine (as magnitudes): the pieces of a
    // sliced sprite, and the parts of one object, share a turn.
    private float _turn = float.NaN, _turnSin, _turnCos;

    private RectF RotatedBounds(Vector2 center, Vector2 size, float degrees)
    {
        // Most pictures are upright: no need for the trigonometry.
        if (degrees == 0) return RectF.FromCenter(center, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)));
        if (degrees != _turn)
        {
            var radians = degrees * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(radians);
            (_turn, _turnSin, _turnCos) = (degrees, MathF.Abs(sin), MathF.Abs(cos));
        }
        float c = _turnCos, s = _turnSin;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        return RectF.FromCenter(center, new Vector2(w * c + h * s, w * s + h * c));
    }

    /// <summary>
    /// The calls of a frame. Emptied by its count alone: clearing a list of calls (they hold
    /// references) wipes its whole array every frame, and the next frame writes over the old calls
    /// anyway. So the pictures and texts of up to the last two frames stay referenced here a while.
    /// </summary>
    private sealed class CallList : IReadOnlyList<DrawCall>
    {
        public DrawCall[] Items = Array.Empty<DrawCall>();
        public int Count { get; set; }
        public int Capacity => Items.Length;
        public Span<DrawCall> Span => Items.AsSpan(0, Count);

        public DrawCall this[int index] =>
            (uint)index < (uint)Count ? Items[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public void Grow(int capacity) => Array.Resize(ref Items, capacity);

        /// <summary>Appends the calls; the room is made beforehand.</summary>
        public void AddRange(ReadOnlySpan<DrawCall> calls)
        {
            calls.CopyTo(Items.AsSpan(Count));
            Count += calls.Length;
        }

        public IEnumerator<DrawCall> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return Items[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
