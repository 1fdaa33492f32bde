using System.Numerics;

namespace Blendraw.Engine.Hosting;

/// <summary>The fixed virtual screen everything is laid out on; windows letterbox it.</summary>
public static class VirtualScreen
{
    public const int Width = 1440;
    public const int Height = 720;

    /// <summary>Automated and headless runs step exactly this much per frame, so they repeat exactly.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>
    /// Whether a virtual-screen point (either y direction) lies on the screen. Pointer hit tests refuse
    /// points off it: a press in a letterbox bar or below the screen must not reach what is parked there.
    /// </summary>
    public static bool Contains(Vector2 point) =>
        point.X >= 0 && point.X <= Width && point.Y >= 0 && point.Y <= Height;
}
