using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// A strip through a list of points. In world space the points are world positions; in local space
/// they are in the object's space and follow its transform. Widths are world units, from
/// <see cref="StartWidth"/> at the first point to <see cref="EndWidth"/> at the last, and so are the
/// colours; <see cref="Color"/> tints both ends.
/// </summary>
public sealed class LineRenderer : Renderer, ISceneDescribed
{
    private List<Vector3> _positions = new();

    // Bumped whenever a point changes: the box around the points and their screen places are kept
    // until then (and, for the screen places, until the mapping to the screen changes).
    private int _version;
    private int _boxVersion = -1;
    private Bounds _box;
    private Vector2[] _screen = Array.Empty<Vector2>();
    private int _screenVersion = -1;
    private Matrix4x4 _screenMatrix;

    /// <summary>Multiplies both end colours; animations fade a line through it.</summary>
    public override Color Color { get => _color; set => Set(ref _color, value); }

    public Color StartColor { get => _startColor; set => Set(ref _startColor, value); }
    public Color EndColor { get => _endColor; set => Set(ref _endColor, value); }
    public float StartWidth { get => _startWidth; set => Set(ref _startWidth, value); }
    public float EndWidth { get => _endWidth; set => Set(ref _endWidth, value); }

    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier { get => _widthMultiplier; set => Set(ref _widthMultiplier, value); }

    public bool UseWorldSpace { get => _useWorldSpace; set => Set(ref _useWorldSpace, value); }

    private Color _color = Color.White, _startColor = Color.White, _endColor = Color.White, _outlineColor = new(0, 0, 0, 0);
    private float _startWidth = 0.1f, _endWidth = 0.1f, _widthMultiplier = 1f, _outlineWidth;
    private bool _useWorldSpace = true, _loop;

    /// <summary>
    /// A rim drawn under the strip, <see cref="OutlineWidth"/> wider on each side, so a bright line reads
    /// on a background of nearly its own colour. Its alpha follows the strip's: a faint line keeps a faint rim.
    /// </summary>
    public Color OutlineColor { get => _outlineColor; set => Set(ref _outlineColor, value); }

    /// <summary>World units on each side of the strip; 0 draws no rim.</summary>
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get => _loop; set => Set(ref _loop, value); }

    /// <summary>Growing adds points at the origin; shrinking drops points from the end.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _positions.Count) PointsChanged();
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            else
            {
                _positions.EnsureCapacity(value);
                while (_positions.Count < value) _positions.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>Makes room for this many points, so a line that grows point by point does not reallocate as it grows.</summary>
    public void EnsureCapacity(int points)
    {
        _positions.EnsureCapacity(points);
        if (_screen.Length < points) _screen = new Vector2[points];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {_positions.Count}");
        _positions[index] = position;
        PointsChanged();
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"point {index} of a line with {_positions.Count}");
        return _positions[index];
    }

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        _positions.EnsureCapacity(positions.Length);
        foreach (var p in positions) _positions.Add(p);
        PointsChanged();
    }

    private void PointsChanged()
    {
        _version++;
        Changed();
    }

    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    /// <summary>Copies the points into <paramref name="into"/> (as many as fit) and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, _positions.Count);
        for (int i = 0; i < n; i++) into[i] = _positions[i];
        return n;
    }

    /// <summary>A point in world space, wherever the line keeps its points.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Vector3.Transform(p, WorldMatrix);
    }

    /// <summary>The box around the points and half the widest width; world coordinates when the points are in world space.</summary>
    public override Bounds LocalBounds
    {
        get
        {
            if (_positions.Count == 0) return default;
            if (_boxVersion != _version)
            {
                Vector3 min = _positions[0], max = _positions[0];
                foreach (var p in _positions)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                _box = Bounds.FromMinMax(min, max);
                _boxVersion = _version;
            }
            return _box.Expand(HalfWidth);
        }
    }

    internal override bool HasContent => _positions.Count > 0;

    internal override bool TracksChanges => true;

    private float HalfWidth => MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * MathF.Abs(WidthMultiplier) * 0.5f;

    internal override Bounds ComputeWorldBounds(in Matrix4x4 world)
    {
        if (_positions.Count == 0) return new Bounds(new Vector3(world.M41, world.M42, world.M43), Vector3.Zero);
        if (!UseWorldSpace) return LocalBounds.Transformed(world);
        return LocalBounds;
    }

    // World-space points need no transform, and their box is kept by the points' version already.
    internal override bool ShownIn(in Bounds view) => UseWorldSpace ? view.IntersectsXY(LocalBounds) : base.ShownIn(view);

    internal override void Draw(DrawPass pass, in Matrix4x4 toScreen)
    {
        var points = ScreenPoints(UseWorldSpace ? pass.WorldToScreen : toScreen, pass.UseCaches);
        var scale = pass.PixelsPerUnit * WidthMultiplier;
        var start = StartColor * Color;
        var end = EndColor * Color;
        if (OutlineWidth > 0 && OutlineColor.A > 0)
        {
            var rim = OutlineWidth * 2 * pass.PixelsPerUnit;
            pass.Context.DrawPolyline(points, StartWidth * scale + rim, EndWidth * scale + rim,
                OutlineColor with { A = OutlineColor.A * start.A }, OutlineColor with { A = OutlineColor.A * end.A }, Loop);
        }
        pass.Context.DrawPolyline(points, StartWidth * scale, EndWidth * scale, start, end, Loop);
    }

    // Everything of its own the drawing reads; the points by their version.
    private readonly record struct Look(int Version, bool WorldSpace, Color Color, Color StartColor, Color EndColor,
        float StartWidth, float EndWidth, float WidthMultiplier, Color OutlineColor, float OutlineWidth, bool Loop);

    private Look _look;

    private Look Current => new(_version, UseWorldSpace, Color, StartColor, EndColor, StartWidth, EndWidth, WidthMultiplier,
        OutlineColor, OutlineWidth, Loop);

    internal override bool LooksAsKept() => _look == Current;

    internal override void KeepLook() => _look = Current;

    /// <summary>The points on the screen through <paramref name="m"/>, mapped again only when a point or the mapping changed.</summary>
    private ReadOnlySpan<Vector2> ScreenPoints(in Matrix4x4 m, bool reuse)
    {
        var n = _positions.Count;
        if (!reuse)
        {
            var fresh = new Vector2[n];
            for (int i = 0; i < n; i++) fresh[i] = ToScreen(_positions[i], m);
            return fresh;
        }
        if (_screenVersion != _version || m != _screenMatrix)
        {
            // Grown by doubling, so a line drawn point by point does not allocate every frame.
            if (_screen.Length < n) _screen = new Vector2[Math.Max(n, 2 * _screen.Length)];
            for (int i = 0; i < n; i++) _screen[i] = ToScreen(_positions[i], m);
            _screenVersion = _version;
            _screenMatrix = m;
        }
        return _screen.AsSpan(0, n);
    }

    /// <summary>What a scene dump shows of a line: its end colours (red, green, blue, alpha), widths and material.</summary>
    public void Describe(IDictionary<string, object?> into)
    {
        static double[] Rgba(Color c) => new[] { Math.Round(c.R, 4), Math.Round(c.G, 4), Math.Round(c.B, 4), Math.Round(c.A, 4) };
        into["lineStartColor"] = Rgba(StartColor);
        into["lineEndColor"] = Rgba(EndColor);
        into["lineWidths"] = new[] { Math.Round(StartWidth, 4), Math.Round(EndWidth, 4) };
        into["material"] = Material.ShaderName;
        into["blend"] = Material.Blend.ToString();
        if (OutlineWidth > 0 && OutlineColor.A > 0) into["lineOutline"] = Rgba(OutlineColor);
        into["points"] = PositionCount;
    }
}
