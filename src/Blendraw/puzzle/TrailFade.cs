using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

/// <summary>
/// The tail of a finger trail: the line through the trail object's recent places. Once told the
/// finger lifted it fades out and removes its object, so trails never pile up.
/// </summary>
public class TrailFade : Behaviour
{
    public const float FadeSeconds = 0.6f;
    public const int TailPoints = 24;

    public LineRenderer? tail;
    private readonly Vector3[] _points = new Vector3[TailPoints];
    private int _count;
    private float _fading = -1;
    private Color _start, _end;

    public bool IsFading => _fading >= 0;

    protected override void Awake() => tail ??= GetComponent<LineRenderer>();

    public void Begin()
    {
        if (IsFading) return;
        _fading = 0;
        if (tail != null) (_start, _end) = (tail.StartColor, tail.EndColor);
    }

    protected override void LateUpdate()
    {
        if (!IsFading) Record(Transform.Position);
        else
        {
            _fading += Runtime.Time.UnscaledDeltaTime;
            var left = Math.Clamp(1 - _fading / FadeSeconds, 0, 1);
            if (tail != null)
            {
                tail.StartColor = _start with { A = _start.A * left };
                tail.EndColor = _end with { A = _end.A * left };
            }
            if (left <= 0) Runtime.Destroy(Object);
        }
    }

    private void Record(Vector3 p)
    {
        if (_count > 0 && Vector3.DistanceSquared(_points[_count - 1], p) < 1e-6f) return;
        if (_count == TailPoints) Array.Copy(_points, 1, _points, 0, --_count);
        _points[_count++] = p;
        if (tail == null) return;
        tail.PositionCount = _count;
        tail.SetPositions(_points.AsSpan(0, _count));
    }
}
