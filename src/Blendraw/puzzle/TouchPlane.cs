using System.Numerics;
using Blendraw.Engine.Rendering;

namespace Blendraw.puzzle;

/// <summary>Where a camera ray through a screen point meets the plane facing the camera through a point: what the finger toys move on.</summary>
public static class TouchPlane
{
    /// <summary>The plane whose normal is the camera's backward direction, through <paramref name="through"/>.</summary>
    public static Plane Facing(Camera camera, Vector3 through)
    {
        var normal = Vector3.Normalize(-camera.Transform.Forward);
        return new Plane(normal, -Vector3.Dot(normal, through));
    }

    public static bool Hit(Camera camera, Plane plane, Vector2 screen, out Vector3 point)
    {
        var ray = camera.ScreenPointToRay(screen);
        var along = Vector3.Dot(plane.Normal, ray.Direction);
        point = default;
        if (MathF.Abs(along) < 1e-6f) return false;
        var distance = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / along;
        if (distance < 0) return false;
        point = ray.GetPoint(distance);
        return true;
    }
}
