/*
 * Shared helpers for the physics tests: extension methods that step a PhysicsWorld2D by a fixed
 * time, build common bodies and filter contact events, plus two polygon outlines. A test usually
 * builds with Floor and Ball, then advances with Run, or with RunCollecting when it needs the
 * contacts of each step.
 */
using System.Numerics;
using Blendraw.Engine.Physics;

namespace Blendraw.Engine.Tests.Physics;

internal static class PhysicsTestKit
{
    public const float Dt = 0.02f;

    public static void Run(this PhysicsWorld2D world, float seconds)
    {
        // Rounding matters because a float quotient can land just under a whole number, and a
        // plain cast would then lose a step. Less than half a step runs nothing.
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++) world.Step(Dt);
    }

    /// <summary>Steps and drains after every step, as the runtime does; returns everything drained.</summary>
    public static List<ContactEvent> RunCollecting(this PhysicsWorld2D world, float seconds)
    {
        var all = new List<ContactEvent>();
        int steps = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < steps; i++)
        {
            world.Step(Dt);
            all.AddRange(world.DrainEvents());
        }
        return all;
    }

    /// <summary>A wide static floor whose top is at <paramref name="top"/>.</summary>
    public static PhysicsShape Floor(this PhysicsWorld2D world, float top = 0.5f, int layer = 0)
    {
        // The box is 1 high and centred on the body, so the centre goes half a unit below the
        // wanted top.
        var body = world.CreateBody(BodyKind.Static, new Vector2(0, top - 0.5f), 0, "floor");
        body.Layer = layer;
        return body.AddBox(Vector2.Zero, new Vector2(40, 1));
    }

    public static PhysicsBody Ball(this PhysicsWorld2D world, Vector2 at, float radius = 0.5f, BodyKind kind = BodyKind.Dynamic)
    {
        var body = world.CreateBody(kind, at, 0, "ball");
        body.AddCircle(Vector2.Zero, radius);
        return body;
    }

    /// <summary>
    /// Matches the pair in either order, so a test need not know which shape an event lists first.
    /// </summary>
    public static List<ContactEvent> Between(this IEnumerable<ContactEvent> events, PhysicsShape a, PhysicsShape b) =>
        events.Where(e => (e.ShapeA == a && e.ShapeB == b) || (e.ShapeA == b && e.ShapeB == a)).ToList();

    /// <summary>
    /// Concave, counter-clockwise, with its inner corner at (1, 1) and an area of 5.
    /// </summary>
    public static Vector2[] LShape() => [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>Outline of a thin curved stroke, as a drawn line would be: 20 points along each side.</summary>
    public static Vector2[] StrokeOutline(int pointsPerSide = 20, float width = 0.16f)
    {
        var centre = new Vector2[pointsPerSide];
        for (int i = 0; i < pointsPerSide; i++)
        {
            // Runs from 0 to 1 inclusive, so at least two points per side are needed; one would
            // divide zero by zero.
            float t = i / (float)(pointsPerSide - 1);
            centre[i] = new Vector2(-2f + 4f * t, 0.6f * MathF.Sin(t * MathF.PI * 1.3f));
        }
        var outline = new Vector2[pointsPerSide * 2];
        for (int i = 0; i < pointsPerSide; i++)
        {
            // The direction comes from the neighbours on both sides; at the ends the index is
            // clamped and the point itself stands in for the missing one.
            var tangent = Vector2.Normalize(centre[Math.Min(i + 1, pointsPerSide - 1)] - centre[Math.Max(i - 1, 0)]);
            var n = new Vector2(-tangent.Y, tangent.X) * (width / 2);
            outline[i] = centre[i] - n;
            // The second side is filled from the back so that the outline runs along one side and
            // returns along the other. With 20 points, index 19 is followed by 20, both at the
            // stroke's far end.
            outline[2 * pointsPerSide - 1 - i] = centre[i] + n;
        }
        return outline;
    }
}
