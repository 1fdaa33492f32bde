/*
 * Translates the engine's vectors, body kinds and layer numbers into the Aether physics library's
 * types, and vectors back again.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Blendraw.Engine.Physics;

internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Dynamic is also the fallback for any value outside the enum.
    /// </summary>
    public static BodyType ToAether(this BodyKind kind) => kind switch
    {
        BodyKind.Static => BodyType.Static,
        BodyKind.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };

    /// <summary>
    /// False if either component is NaN or infinite.
    /// </summary>
    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Layer bit as the engine's category type; layer 31 is the sign bit.</summary>
    public static Category LayerCategory(int layer) => (Category)unchecked((int)(1u << layer));
}
