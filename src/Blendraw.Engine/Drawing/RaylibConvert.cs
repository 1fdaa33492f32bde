using RlColor = Raylib_cs.Color;

namespace Blendraw.Engine.Drawing;

/// <summary>Our colours to Raylib's. The GPU side works in premultiplied alpha throughout.</summary>
internal static class RaylibConvert
{
    public static RlColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    public static RlColor Straight(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v * 255f + 0.5f);
}
