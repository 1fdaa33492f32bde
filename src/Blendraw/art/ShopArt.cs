using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;

namespace Blendraw.art;

/// <summary>The shop's own pictures: a sample stroke and its rim, white so each card tints them as a level draws its line.</summary>
public static class ShopArt
{
    public const string Stroke = "Art/Shop/Stroke";
    public const string StrokeRim = "Art/Shop/StrokeRim";

    /// <summary>The sample's width in pixels: a level's line is 0.1 unit, 7.2 virtual pixels.</summary>
    public const float StrokeWidth = 7.2f;

    /// <summary>The rim's pixels on each side (a level's is 0.02 unit).</summary>
    public const float RimWidth = 1.44f;

    public static void Add(ArtBatch a)
    {
        a.Add(Stroke, () => StrokePicture("Stroke", StrokeWidth));
        a.Add(StrokeRim, () => StrokePicture("StrokeRim", StrokeWidth + 2 * RimWidth));
    }

    /// <summary>A finger's scribble: a rising wave, as a player draws a ramp.</summary>
    private static Picture StrokePicture(string name, float width)
    {
        var pic = new Picture(130, 90, name);
        var c = new PixelCanvas(pic);
        var points = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            points.Add(new Vector2(10 + t * 110, 70 - t * 40 + MathF.Sin(t * MathF.PI * 2) * 18));
        }
        c.StrokePolyline(points.ToArray(), width, Color.White);
        c.FillCircle(points[0], width / 2, Color.White);
        c.FillCircle(points[^1], width / 2, Color.White);
        return pic;
    }
}
