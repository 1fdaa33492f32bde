using System.Numerics;
using Blendraw.puzzle;

namespace Blendraw.checks;

/// <summary>The visible field of the puzzle camera (size 5 at the origin, 2:1): 20 × 10 world units.</summary>
public static class PlayField
{
    public const float HalfWidth = PuzzleLayout.HalfWidth;
    public const float HalfHeight = PuzzleLayout.HalfHeight;

    /// <summary>A circle of <paramref name="radius"/> lies wholly inside the field.</summary>
    public static bool Holds(float x, float y, float radius = 0) =>
        MathF.Abs(x) + radius <= HalfWidth + 1e-4f && MathF.Abs(y) + radius <= HalfHeight + 1e-4f;

    public static bool Holds(Vector2 p, float radius = 0) => Holds(p.X, p.Y, radius);
}
