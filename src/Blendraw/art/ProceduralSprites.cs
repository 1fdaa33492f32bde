using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>Pictures drawn in code at start: round, flat shapes with a soft shine.</summary>
public static class ProceduralSprites
{
    /// <summary>A glossy ball one world unit across (at 128 px per unit).</summary>
    public static Sprite Ball(Color body, string name)
    {
        const int px = 128;
        var pic = new Picture(px, px, name: name);
        var c = new PixelCanvas(pic);
        var centre = new Vector2(px / 2f, px / 2f);
        c.FillCircle(centre, px / 2f - 2, Paint.Radial(centre + new Vector2(-18, -20), px * 0.75f, Color.Lerp(body, Color.White, 0.35f), Color.Lerp(body, Color.Black, 0.25f)));
        c.StrokeCircle(centre, px / 2f - 3, 3, Color.Lerp(body, Color.Black, 0.35f));
        c.FillEllipse(centre + new Vector2(-20, -26), new Vector2(18, 11), new Color(1, 1, 1, 0.55f));
        return new Sprite(pic, pixelsPerUnit: px, name: name);
    }

    /// <summary>The title mark: a round blender jar with a fruit ball inside.</summary>
    public static Sprite Logo()
    {
        const int px = 256;
        var pic = new Picture(px, px, name: "Logo");
        var c = new PixelCanvas(pic);
        c.FillRoundedRect(new RectF(48, 40, 160, 180), 48, new Color(1, 1, 1, 0.35f));
        c.StrokeRoundedRect(new RectF(48, 40, 160, 180), 48, 10, Palette.Ink);
        c.FillCircle(new Vector2(128, 150), 46, Palette.Berry);
        c.FillEllipse(new Vector2(112, 134), new Vector2(14, 9), new Color(1, 1, 1, 0.6f));
        c.FillRoundedRect(new RectF(28, 206, 200, 30), 14, Palette.Orange);
        return new Sprite(pic, pixelsPerUnit: 64, name: "Logo");
    }
}
