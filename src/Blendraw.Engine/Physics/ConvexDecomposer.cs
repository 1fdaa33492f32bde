using System.Numerics;

namespace Blendraw.Engine.Physics;

/// <summary>
/// Splits any outline into convex pieces the solver accepts: at most <see cref="MaxVertices"/>
/// vertices, no near-duplicate points, no slivers. Ear clipping followed by merging neighbouring
/// pieces while they stay convex (Hertel–Mehlhorn). Bad input (self-crossing, collinear, NaN)
/// gives fewer or no pieces, never an exception: drawn outlines are whatever the player drew.
/// </summary>
internal static class ConvexDecomposer
{
    /// <summary>The solver's vertex limit per polygon.</summary>
    public const int MaxVertices = 8;

    /// <summary>Points closer than this are one point (the solver's linear slop).</summary>
    public const float WeldDistance = 0.005f;

    public const float MinArea = 1e-5f;

    /// <summary>Pieces thinner than this (twice area over longest edge) are slivers.</summary>
    public const float MinThickness = 0.0025f;

    // sin of the angle below which three points count as collinear
    private const float CollinearSin = 1e-3f;

    // a corner cutting off less than this (doubled area) is dropped without a triangle
    private const float DegenerateTwiceArea = 2e-7f;

    public static List<Vector2[]> Decompose(ReadOnlySpan<Vector2> outline)
    {
        var result = new List<Vector2[]>();
        var pts = Clean(outline);
        if (pts.Count < 3) return result;

        float area = SignedArea(pts);
        if (MathF.Abs(area) < MinArea) return result;
        if (area < 0) pts.Reverse();

        if (pts.Count <= MaxVertices && IsStrictlyConvex(pts))
        {
            AddIfSolid(result, pts.ToArray());
            return result;
        }

        var polys = Merge(pts, Triangulate(pts));
        foreach (var poly in polys)
        {
            if (poly is null) continue;
            var verts = new Vector2[poly.Count];
            for (int i = 0; i < poly.Count; i++) verts[i] = pts[poly[i]];
            AddIfSolid(result, verts);
        }
        return result;
    }

    /// <summary>True when the convex outline is one the solver takes without trouble.</summary>
    public static bool IsSolid(ReadOnlySpan<Vector2> verts)
    {
        if (verts.Length < 3 || verts.Length > MaxVertices) return false;
        float area2 = 0, longest = 0;
        for (int i = 0; i < verts.Length; i++)
        {
            var a = verts[i];
            var b = verts[(i + 1) % verts.Length];
            if (!AetherConvert.IsFinite(a)) return false;
            float len = Vector2.Distance(a, b);
            if (len < WeldDistance) return false;
            longest = MathF.Max(longest, len);
            area2 += Cross(a, b);
        }
        return area2 * 0.5f >= MinArea && area2 / longest >= MinThickness;
    }

    private static void AddIfSolid(List<Vector2[]> result, Vector2[] verts)
    {
        if (IsSolid(verts)) result.Add(verts);
    }

    private static List<Vector2> Clean(ReadOnlySpan<Vector2> outline)
    {
        var list = new List<Vector2>(outline.Length);
        foreach (var p in outline)
        {
            if (!AetherConvert.IsFinite(p)) continue;
            if (list.Count > 0 && Vector2.Distance(list[^1], p) < WeldDistance) continue;
            list.Add(p);
        }
        while (list.Count > 1 && Vector2.Distance(list[0], list[^1]) < WeldDistance) list.RemoveAt(list.Count - 1);

        // Straight runs and zero-width spikes add vertices without adding area.
        bool changed = true;
        while (changed && list.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < list.Count && list.Count >= 3;)
            {
                var prev = list[(i + list.Count - 1) % list.Count];
                var next = list[(i + 1) % list.Count];
                if (IsCollinear(prev, list[i], next) || Vector2.Distance(prev, next) < WeldDistance)
                {
                    list.RemoveAt(i);
                    changed = true;
                }
                else i++;
            }
        }
        return list;
    }

    /// <summary>
    /// Ear clipping that always takes the best-shaped ear. Along a drawn stroke that cuts rungs of
    /// a ladder, whose triangles then merge into convex pieces; taking the first ear found would
    /// leave fans of slivers that cannot merge.
    /// </summary>
    private static List<int[]> Triangulate(List<Vector2> pts)
    {
        int n = pts.Count;
        var tris = new List<int[]>(n);
        var prev = new int[n];
        var next = new int[n];
        var ear = new bool[n];
        var quality = new float[n];
        for (int i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        for (int i = 0; i < n; i++) Classify(i);

        int head = 0, left = n;
        while (left > 3)
        {
            int best = -1, degenerate = -1;
            float bestQuality = -1f;
            int v = head;
            for (int k = 0; k < left; k++, v = next[v])
            {
                if (MathF.Abs(TwiceArea(prev[v], v, next[v])) < DegenerateTwiceArea) { degenerate = v; break; }
                if (ear[v] && quality[v] > bestQuality) { bestQuality = quality[v]; best = v; }
            }

            if (degenerate >= 0)
            {
                // No area between its neighbours: drop the corner, no triangle.
                Unlink(degenerate);
                continue;
            }
            if (best < 0)
            {
                // No clean ear: the outline crosses itself or rounding got in the way. Clip the
                // most convex corner anyway so we always finish; a bad triangle is dropped later.
                float bestArea = 0;
                v = head;
                for (int k = 0; k < left; k++, v = next[v])
                {
                    float a2 = TwiceArea(prev[v], v, next[v]);
                    if (a2 > bestArea) { bestArea = a2; best = v; }
                }
                if (best < 0) { Unlink(head); continue; }
            }
            tris.Add([prev[best], best, next[best]]);
            Unlink(best);
        }
        if (left == 3 && TwiceArea(prev[head], head, next[head]) > 0) tris.Add([prev[head], head, next[head]]);
        return tris;

        void Unlink(int v)
        {
            int p = prev[v], q = next[v];
            next[p] = q;
            prev[q] = p;
            if (head == v) head = q;
            left--;
            Classify(p);
            Classify(q);
        }

        void Classify(int v)
        {
            int p = prev[v], q = next[v];
            float a2 = TwiceArea(p, v, q);
            ear[v] = a2 > 0 && IsEmptyEar(v);
            // 1 for an equilateral triangle, towards 0 for a sliver
            float edges = Vector2.DistanceSquared(pts[p], pts[v]) + Vector2.DistanceSquared(pts[v], pts[q]) + Vector2.DistanceSquared(pts[q], pts[p]);
            quality[v] = edges > 0 ? 2f * MathF.Sqrt(3f) * a2 / edges : 0f;
        }

        bool IsEmptyEar(int v)
        {
            int ip = prev[v], inx = next[v];
            Vector2 a = pts[ip], b = pts[v], c = pts[inx];
            const float weld2 = WeldDistance * WeldDistance;
            for (int k = next[inx]; k != ip; k = next[k])
            {
                var p = pts[k];
                // Only corners that turn inwards can poke into an ear.
                if (TwiceArea(prev[k], k, next[k]) > 0) continue;
                // A corner sitting on a corner of the ear (outline touching itself) does not block it.
                if (Vector2.DistanceSquared(p, a) < weld2 || Vector2.DistanceSquared(p, b) < weld2 || Vector2.DistanceSquared(p, c) < weld2) continue;
                if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return false;
            }
            return true;
        }

        float TwiceArea(int i0, int i1, int i2) => Cross(pts[i1] - pts[i0], pts[i2] - pts[i1]);
    }

    private static List<List<int>?> Merge(List<Vector2> pts, List<int[]> tris)
    {
        var polys = new List<List<int>?>(tris.Count);
        var owner = new Dictionary<(int, int), int>(tris.Count * 3);
        foreach (var t in tris)
        {
            var poly = new List<int>(t);
            AddEdges(owner, poly, polys.Count);
            polys.Add(poly);
        }

        // A piece goes back on the list whenever it grows, so every pair of neighbours is tried
        // again after either of them changed, and only then.
        var work = new Stack<int>(Enumerable.Range(0, polys.Count).Reverse());
        while (work.Count > 0)
        {
            int p = work.Pop();
            if (polys[p] is not { } pp) continue;
            for (int k = 0; k < pp.Count; k++)
            {
                int a = pp[k], b = pp[(k + 1) % pp.Count];
                if (!owner.TryGetValue((b, a), out int q) || q == p || polys[q] is not { } qq) continue;
                var joined = Join(pts, pp, qq, a, b);
                if (joined is null) continue;
                RemoveEdges(owner, pp);
                RemoveEdges(owner, qq);
                polys[q] = null;
                polys[p] = joined;
                AddEdges(owner, joined, p);
                work.Push(p);
                break;
            }
        }
        return polys;
    }

    /// <summary>P and Q share the edge a→b (in P) / b→a (in Q); their union if it is a small convex polygon.</summary>
    private static List<int>? Join(List<Vector2> pts, List<int> p, List<int> q, int a, int b)
    {
        int start = p.IndexOf(b);
        int qa = q.IndexOf(a);
        if (start < 0 || qa < 0) return null;
        var joined = new List<int>(p.Count + q.Count - 2);
        for (int i = 0; i < p.Count; i++)
        {
            int v = p[(start + i) % p.Count];
            joined.Add(v);
            if (v == a) break;
        }
        for (int i = 1; i < q.Count; i++)
        {
            int v = q[(qa + i) % q.Count];
            if (v == b) break;
            joined.Add(v);
        }

        // Drop vertices left straight by the join, then require strict convexity.
        for (int i = 0; i < joined.Count && joined.Count > 3;)
        {
            var prev = pts[joined[(i + joined.Count - 1) % joined.Count]];
            var next = pts[joined[(i + 1) % joined.Count]];
            if (IsCollinear(prev, pts[joined[i]], next)) joined.RemoveAt(i);
            else i++;
        }
        if (joined.Count > MaxVertices) return null;
        for (int i = 0; i < joined.Count; i++)
        {
            var prev = pts[joined[(i + joined.Count - 1) % joined.Count]];
            var cur = pts[joined[i]];
            var next = pts[joined[(i + 1) % joined.Count]];
            if (Cross(cur - prev, next - cur) <= 0) return null;
        }
        return joined;
    }

    private static void AddEdges(Dictionary<(int, int), int> owner, List<int> poly, int id)
    {
        for (int i = 0; i < poly.Count; i++) owner[(poly[i], poly[(i + 1) % poly.Count])] = id;
    }

    private static void RemoveEdges(Dictionary<(int, int), int> owner, List<int> poly)
    {
        for (int i = 0; i < poly.Count; i++) owner.Remove((poly[i], poly[(i + 1) % poly.Count]));
    }

    private static bool IsStrictlyConvex(List<Vector2> pts)
    {
        for (int i = 0; i < pts.Count; i++)
        {
            var prev = pts[(i + pts.Count - 1) % pts.Count];
            var next = pts[(i + 1) % pts.Count];
            if (Cross(pts[i] - prev, next - pts[i]) <= 0) return false;
        }
        return true;
    }

    private static bool IsCollinear(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = b - a;
        var bc = c - b;
        return MathF.Abs(Cross(ab, bc)) <= CollinearSin * ab.Length() * bc.Length();
    }

    private static float SignedArea(List<Vector2> pts)
    {
        float sum = 0;
        for (int i = 0; i < pts.Count; i++) sum += Cross(pts[i], pts[(i + 1) % pts.Count]);
        return sum * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
