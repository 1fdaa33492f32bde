/*
 * Checks that ConvexDecomposer splits outlines into small convex pieces that fill them, and that
 * bodies built from such pieces collide like the outline. Three data sets feed the theories: clean
 * outlines are checked for piece shape and total area, degenerate ones must give no pieces, and
 * rough ones need only give solid pieces, with the area checked where one is stated. The last test
 * drops split polygons in a world. Area and Cross supply an independent measure, with
 * counter-clockwise outlines counted as positive.
 */
using System.Numerics;
using Blendraw.Engine.Physics;

namespace Blendraw.Engine.Tests.Physics;

public class ConvexDecomposerTests
{
    public static TheoryData<string, Vector2[]> CleanOutlines()
    {
        var data = new TheoryData<string, Vector2[]>
        {
            { "triangle", [new(0, 0), new(1, 0), new(0, 1)] },
            { "L", PhysicsTestKit.LShape() },
            { "L clockwise", PhysicsTestKit.LShape().Reverse().ToArray() },
            { "stroke of 40 points", PhysicsTestKit.StrokeOutline() },
            { "stroke of 200 points", PhysicsTestKit.StrokeOutline(100, 0.1f) },
            { "convex 24-gon", Regular(24, 1f) },
            { "star", Star(7, 1f, 0.4f) },
            { "comb", Comb(6) },
        };
        // The fixed seed makes the outlines the same on each run.
        var random = new Random(1234);
        for (int i = 0; i < 12; i++)
        {
            int n = random.Next(4, 60);
            var pts = new Vector2[n];
            for (int k = 0; k < n; k++)
            {
                // Angles only increase and, with at least 4 points, neighbours are at most 90
                // degrees apart, so the outline cannot cross itself whatever radius from 0.3 to 2
                // is drawn.
                float a = MathF.Tau * k / n;
                float r = 0.3f + 1.7f * random.NextSingle();
                pts[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            data.Add($"random star-shaped {i}", pts);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CleanOutlines))]
    public void PiecesAreSmallConvexAndCoverTheOutline(string name, Vector2[] outline)
    {
        var pieces = ConvexDecomposer.Decompose(outline);

        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, ConvexDecomposer.MaxVertices);
            Assert.True(ConvexDecomposer.IsSolid(piece), name);
            for (int i = 0; i < piece.Length; i++)
            {
                var a = piece[i];
                var b = piece[(i + 1) % piece.Length];
                var c = piece[(i + 2) % piece.Length];
                // A strict left turn at each corner: collinear points give 0 and fail too.
                Assert.True(Cross(b - a, c - b) > 0, $"{name}: piece is convex and counter-clockwise");
            }
        }
        float total = pieces.Sum(p => MathF.Abs(Area(p)));
        // Gaps would lower the sum and overlaps raise it. Abs is needed on the outline because the
        // clockwise L has negative area.
        Assert.Equal(MathF.Abs(Area(outline)), total, MathF.Abs(Area(outline)) * 0.005f);
        // Plain triangulation of n points gives n - 2 triangles, 38 for the stroke of 40, while
        // the limit here is below 20.
        if (outline.Length > ConvexDecomposer.MaxVertices && name.StartsWith("stroke"))
            Assert.True(pieces.Count < outline.Length / 2, "pieces get merged, not left as triangles");
    }

    public static TheoryData<string, Vector2[]> DegenerateOutlines() => new()
    {
        { "empty", [] },
        { "two points", [new(0, 0), new(1, 0)] },
        { "one point repeated", [new(1, 1), new(1, 1), new(1, 1), new(1.001f, 1)] },
        { "collinear", [new(0, 0), new(1, 0), new(2, 0), new(3, 0)] },
        { "not a number", [new(float.NaN, 0), new(1, float.PositiveInfinity), new(0, 1)] },
        { "hair-thin", [new(0, 0), new(5, 0), new(5, 0.0001f), new(0, 0.0001f)] },
    };

    [Theory]
    [MemberData(nameof(DegenerateOutlines))]
    public void DegenerateOutlinesGiveNoPieces(string name, Vector2[] outline)
    {
        Assert.Empty(ConvexDecomposer.Decompose(outline));
        var world = new PhysicsWorld2D();
        var shape = world.CreateBody(BodyKind.Dynamic, Vector2.Zero, 0, name).AddPolygon(outline);
        // The shape still exists but holds no pieces, and stepping a world with such a dynamic
        // body must not fail.
        Assert.Equal(0, shape.PieceCount);
        world.Run(0.1f);
    }

    /// <summary>
    /// A negative expected area means the total is not checked.
    /// </summary>
    public static TheoryData<string, Vector2[], float> RoughOutlines() => new()
    {
        // A square with a zero-width spike and a pair of near-duplicate points.
        { "spike", [new(0, 0), new(1, 0), new(1, 0.5f), new(3, 0.5f), new(1, 0.5f), new(1, 1), new(0, 1), new(0, 1.0001f)], 1f },
        // Self-crossing: two triangles meeting at a point. Any valid pieces will do.
        { "bow tie", [new(0, 0), new(2, 2), new(2, 0), new(0, 2)], -1f },
        { "loop drawn twice", [.. Regular(10, 1f), .. Regular(10, 1f)], -1f },
    };

    [Theory]
    [MemberData(nameof(RoughOutlines))]
    public void RoughOutlinesNeverThrowAndGiveValidPieces(string name, Vector2[] outline, float expectedArea)
    {
        var pieces = ConvexDecomposer.Decompose(outline);
        Assert.All(pieces, p => Assert.True(ConvexDecomposer.IsSolid(p), name));
        // The signed area is summed here, so clockwise pieces would fail. The spike adds nothing,
        // which leaves the 1 by 1 square.
        if (expectedArea > 0) Assert.Equal(expectedArea, pieces.Sum(p => Area(p)), 0.01f);
    }

    [Fact]
    public void SplitPolygonsCollideLikeTheirOutline()
    {
        var world = new PhysicsWorld2D();
        world.Floor(top: 0.5f);
        var l = world.CreateBody(BodyKind.Dynamic, new Vector2(-4, 3), 0, "L");
        var lShape = l.AddPolygon(PhysicsTestKit.LShape());
        var stroke = world.CreateBody(BodyKind.Dynamic, new Vector2(4, 3), 0, "stroke");
        var strokeShape = stroke.AddPolygon(PhysicsTestKit.StrokeOutline());
        // Starting at 6, the ball reaches the L after it has landed: about 0.93 s for its 4.2
        // against 0.71 s for the L's 2.5.
        var ball = world.Ball(new Vector2(-2.0f, 6f), 0.3f);

        Assert.InRange(lShape.PieceCount, 2, 3);
        Assert.True(strokeShape.PieceCount >= 3);
        Assert.Equal(5f, l.Mass, 0.01f);

        world.Run(4f);

        // The L lands flat on its long side; the ball lands in its inner step, not through it.
        Assert.Equal(0.5f, l.Position.Y, 0.03f);
        Assert.Equal(0f, l.Angle, 0.02f);
        // Floor top, height of the L's lower arm, then ball radius: 1.8.
        Assert.Equal(0.5f + 1f + 0.3f, ball.Position.Y, 0.05f);
        // The stroke rests on the floor: its lowest point is at the floor's top.
        float lowest = PhysicsTestKit.StrokeOutline().Min(p => stroke.GetWorldPoint(p).Y);
        Assert.Equal(0.5f, lowest, 0.03f);
        Assert.True(stroke.LinearVelocity.Length() < 0.05f);
    }

    private static Vector2[] Regular(int n, float r) =>
        Enumerable.Range(0, n).Select(i => new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n)) * r).ToArray();

    /// <summary>
    /// Alternates outer and inner radius over 2 x points corners, so Star(7, 1, 0.4) has 14, half
    /// of them reflex.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float a = MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }).ToArray();

    /// <summary>
    /// Adds teeth from right to left so that the outline stays counter-clockwise; Comb(6) has 2 + 6
    /// x 4 = 26 points.
    /// </summary>
    private static Vector2[] Comb(int teeth)
    {
        var pts = new List<Vector2> { new(0, 0), new(teeth * 2, 0) };
        for (int i = teeth - 1; i >= 0; i--)
        {
            pts.Add(new Vector2(i * 2 + 1.5f, 1));
            pts.Add(new Vector2(i * 2 + 1.5f, 3));
            pts.Add(new Vector2(i * 2 + 0.5f, 3));
            pts.Add(new Vector2(i * 2 + 0.5f, 1));
        }
        return pts.ToArray();
    }

    /// <summary>
    /// Shoelace formula: the triangle (0,0), (1,0), (0,1) sums to 1 and gives 0.5; reversed it
    /// gives -0.5.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> pts)
    {
        float sum = 0;
        for (int i = 0; i < pts.Count; i++) sum += Cross(pts[i], pts[(i + 1) % pts.Count]);
        return sum * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
