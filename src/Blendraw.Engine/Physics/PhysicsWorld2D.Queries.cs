using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Blendraw.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>Rays longer than this (an "infinite" ray) are cut here.</summary>
    public const float MaxRayDistance = 10_000f;

    /// <summary>
    /// Half the side of the search box around a point. It only affects which fixtures are looked
    /// up; TestPoint still decides with the exact point.
    /// </summary>
    private const float PointSlop = 1e-4f;

    // Query state lives in fields so the engine callbacks are cached delegates, not closures.
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private int _stamp;
    private int _queryMask;
    private AVector2 _queryPoint;
    private Transform _queryTransform;
    private List<PhysicsShape>? _queryResults;
    private bool _rayAll;
    private float _rayBestFraction;
    private RayHit _rayBest;
    private List<RayHit>? _rayHits;

    // The shapes around a ray's origin, reused: the game casts a ray under the finger every frame it is down.
    private readonly List<PhysicsShape> _rayInside = new();
    private float _rayLength;

    /// <summary>
    /// The shape containing <paramref name="point"/>; when several do, the newest one (created
    /// last), which is usually the one drawn on top. Edges never contain a point.
    /// </summary>
    public PhysicsShape? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var all = OverlapPointAll(point, layerMask);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every shape containing <paramref name="point"/>, newest first.</summary>
    public IReadOnlyList<PhysicsShape> OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var results = new List<PhysicsShape>();
        OverlapPointInto(point, layerMask, results);
        return results;
    }

    /// <summary>As <see cref="OverlapPointAll"/> into a list the caller keeps (cleared first), for the pointer's look-up at each press.</summary>
    internal void OverlapPointInto(Vector2 point, int layerMask, List<PhysicsShape> results)
    {
        results.Clear();
        if (!AetherConvert.IsFinite(point)) return;
        CollectPoint(point, layerMask, results);
        SortNewestFirst(results);
    }

    /// <summary>Every shape whose outline overlaps the circle (exact test, not bounding boxes), newest first.</summary>
    public IReadOnlyList<PhysicsShape> OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        // Written as a negated comparison so that NaN also lands here; a zero, negative or
        // non-finite radius becomes a point query.
        if (!(radius > 0) || !float.IsFinite(radius)) return OverlapPointAll(center, layerMask);
        var results = new List<PhysicsShape>();
        if (!AetherConvert.IsFinite(center)) return results;
        _queryCircle.Radius = radius;
        // The circle shape stays centred on its own origin, so the transform alone carries the
        // query's centre.
        _queryTransform = new Transform(center.ToAether(), 0f);
        BeginQuery(layerMask);
        _queryResults = results;
        var box = new AABB(center.ToAether(), 2 * radius, 2 * radius);
        Native.QueryAABB(_circleCallback, ref box);
        _queryResults = null;
        SortNewestFirst(results);
        return results;
    }

    /// <summary>
    /// The closest shape along the ray, or null. <paramref name="direction"/> need not be unit
    /// length; a zero direction or distance asks for the shape at the origin.
    /// </summary>
    public RayHit? RayCast(Vector2 origin, Vector2 direction, float distance = MaxRayDistance, int layerMask = DefaultRaycastLayers)
    {
        if (!PrepareRay(origin, ref direction, ref distance, layerMask, out var inside)) return null;
        if (QueriesStartInColliders && inside.Count > 0)
            return new RayHit(inside[0], origin, -direction, 0f, 0f);
        if (distance <= 0) return null;

        _rayAll = false;
        // Doubles as the "no hit" marker: real fractions lie in 0..1, so a value still above 1
        // after the cast means nothing was accepted.
        _rayBestFraction = float.MaxValue;
        CastRay(origin, direction, distance);
        return _rayBestFraction <= 1f ? _rayBest : null;
    }

    /// <summary>Every shape along the ray, nearest first, each once (its nearest hit).</summary>
    public IReadOnlyList<RayHit> RayCastAll(Vector2 origin, Vector2 direction, float distance = MaxRayDistance, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RayHit>();
        if (!PrepareRay(origin, ref direction, ref distance, layerMask, out var inside)) return hits;
        if (QueriesStartInColliders)
            foreach (var s in inside) hits.Add(new RayHit(s, origin, -direction, 0f, 0f));
        if (distance > 0)
        {
            _rayAll = true;
            _rayHits = hits;
            CastRay(origin, direction, distance);
            _rayHits = null;
        }
        // Keep each shape's nearest hit only: a shape of several pieces can be crossed more than once.
        hits.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : y.Shape.Id.CompareTo(x.Shape.Id));
        // A fresh stamp separates this pass from the marks left by the point query. With sorted
        // hits of shape 3 at 2, shape 5 at 2.5 and shape 3 at 4, the first two are moved to the
        // front, kept ends at 2 and the last entry is cut off.
        int stamp = ++_stamp;
        int kept = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            var s = hits[i].Shape;
            if (s.QueryStamp == stamp) continue;
            s.QueryStamp = stamp;
            hits[kept++] = hits[i];
        }
        hits.RemoveRange(kept, hits.Count - kept);
        return hits;
    }

    private bool PrepareRay(Vector2 origin, ref Vector2 direction, ref float distance, int layerMask, out List<PhysicsShape> inside)
    {
        inside = _rayInside;
        inside.Clear();
        if (!AetherConvert.IsFinite(origin) || !AetherConvert.IsFinite(direction) || float.IsNaN(distance)) return false;
        float len = direction.Length();
        if (len < 1e-12f)
        {
            direction = Vector2.Zero;
            distance = 0;
        }
        else
        {
            direction /= len;
            distance = Math.Clamp(distance, 0f, MaxRayDistance);
        }
        CollectPoint(origin, layerMask, inside);
        SortNewestFirst(inside);
        // Shapes around the origin are either the answer or skipped: never hit from the inside.
        _queryMask = layerMask;
        int skip = ++_stamp;
        foreach (var s in inside) s.SkipStamp = skip;
        _rayLength = distance;
        return true;
    }

    private void CastRay(Vector2 origin, Vector2 direction, float distance)
    {
        var end = origin + direction * distance;
        Native.RayCast(_rayCallback, origin.ToAether(), end.ToAether());
    }

    /// <summary>
    /// The return value steers the engine: -1 ignores the fixture, 1 continues at full length, and
    /// a fraction shortens the ray to that point. Distance is the fraction of the ray's length, so
    /// 0.25 on a ray of 8 gives 2.
    /// </summary>
    private float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not PhysicsShape s || !Accepts(s) || s.SkipStamp == _stamp) return -1f;
        var hit = new RayHit(s, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        if (_rayAll)
        {
            _rayHits!.Add(hit);
            return 1f;
        }
        if (fraction < _rayBestFraction)
        {
            _rayBestFraction = fraction;
            _rayBest = hit;
        }
        // Fixtures do not arrive nearest first; clipping here spares the engine whatever lies
        // beyond this hit.
        return fraction;
    }

    private void CollectPoint(Vector2 point, int layerMask, List<PhysicsShape> results)
    {
        BeginQuery(layerMask);
        _queryPoint = point.ToAether();
        _queryResults = results;
        var box = new AABB(_queryPoint, 2 * PointSlop, 2 * PointSlop);
        Native.QueryAABB(_pointCallback, ref box);
        _queryResults = null;
    }

    private bool OnPointFixture(Fixture fixture)
    {
        // The stamp is set only on success, so when one piece misses the point the shape's other
        // pieces are still tested, and once one contains it the rest are skipped. The cheap checks
        // run before the geometry test.
        if (fixture.Tag is PhysicsShape s && s.QueryStamp != _stamp && Accepts(s) && fixture.TestPoint(ref _queryPoint))
        {
            s.QueryStamp = _stamp;
            _queryResults!.Add(s);
        }
        return true;
    }

    private bool OnCircleFixture(Fixture fixture)
    {
        if (fixture.Tag is PhysicsShape s && s.QueryStamp != _stamp && Accepts(s))
        {
            var xf = fixture.Body.GetTransform();
            if (Collision.TestOverlap(_queryCircle, 0, fixture.Shape, 0, ref _queryTransform, ref xf))
            {
                s.QueryStamp = _stamp;
                _queryResults!.Add(s);
            }
        }
        // Returning true keeps the search going; false would end it at the first fixture.
        return true;
    }

    private void BeginQuery(int layerMask)
    {
        _queryMask = layerMask;
        _stamp++;
    }

    /// <summary>
    /// A shape destroyed during a step keeps its fixtures until the step ends, hence the
    /// IsDestroyed check. The mask holds one bit per layer: layer 3 passes when bit value 8 is set.
    /// </summary>
    private bool Accepts(PhysicsShape s) =>
        !s.IsDestroyed && (_queryMask & (1 << s.Layer)) != 0 && (QueriesHitTriggers || !s.IsTrigger);

    private static void SortNewestFirst(List<PhysicsShape> shapes)
    {
        if (shapes.Count > 1) shapes.Sort(static (x, y) => y.Id.CompareTo(x.Id));
    }
}
