using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;

namespace Blendraw.art;

/// <summary>The shop's own pictures: a sample stroke, white so each card tints it with its line colour.</summary>
public static class ShopArt
{
    public const string Stroke = "Art/Shop/Stroke";

    /// <summary>The sample's width in pixels: a level's line is 0.1 unit, 7.2 virtual pixels.</summary>
    public const float StrokeWidth = 7.2f;

    public static void Register(GameRuntime rt) => rt.Resources.Register(Stroke, StrokePicture());

    /// <summary>A finger's scribble: a rising wave, as a player draws a ramp.</summary>
    private static Picture StrokePicture()
    {
        var pic = new Picture(130, 90, "Stroke");
        var c = new PixelCanvas(pic);
        var points = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            points.Add(new Vector2(10 + t * 110, 70 - t * 40 + MathF.Sin(t * MathF.PI * 2) * 18));
        }
        c.StrokePolyline(points.ToArray(), StrokeWidth, Color.White);
        c.FillCircle(points[0], StrokeWidth / 2, Color.White);
        c.FillCircle(points[^1], StrokeWidth / 2, Color.White);
        return pic;
    }
}
