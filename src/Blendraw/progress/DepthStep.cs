using System.Numerics;
using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;

namespace Blendraw.progress;

/// <summary>
/// The depth controls' common step: the moved object stands at a fixed x and y, and its depth moves
/// half a unit from the stored depth (not from where the object is), which is written back.
/// </summary>
public static class DepthStep
{
    public const float X = 0.36f;
    public const float Y = -1.71f;
    public const float Step = 0.5f;

    public static Vector3 At(float z) => new(X, Y, z);

    /// <summary>Moves the object to the stored depth plus <paramref name="delta"/>, stores that depth and returns it.</summary>
    public static float Move(KeyValueStore store, SceneObject? objmove, float delta, out Vector3 zposition)
    {
        var zpos = store.GetFloat(SaveKeys.Depth) + delta;
        zposition = At(zpos);
        if (objmove != null) objmove.Transform.Position = zposition;
        store.SetFloat(SaveKeys.Depth, zpos);
        return zpos;
    }

    /// <summary>The object's depth in the world, or null when the scene left it out.</summary>
    public static float? Depth(SceneObject? objmove) => objmove != null ? objmove.Transform.Position.Z : null;
}
