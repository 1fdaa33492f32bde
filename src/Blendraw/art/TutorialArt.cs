using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;

namespace Blendraw.art;

/// <summary>The tutorial cards' pictures: the highlight ring and frame, the pointing arrow, two card badges.</summary>
public static class TutorialArt
{
    public const string Folder = "Art/Tutorial/";
    public const string Ring = Folder + "Ring";
    public const string Frame = Folder + "Frame";
    public const string Arrow = Folder + "Arrow";
    public const string Draw = Folder + "Draw";
    public const string Ink = Folder + "Ink";

    /// <summary>The highlight's colour: warm and strong on every background of the puzzle.</summary>
    public static readonly Color Glow = Palette.Orange;

    public static void Add(ArtBatch a)
    {
        a.Add(Ring, RingPicture);
        a.Add(Frame, FramePicture);
        a.Add(Arrow, ArrowPicture);
        a.Add(Draw, DrawBadge);
        a.Add(Ink, InkBadge);
    }

    // A cream halo under the orange stroke keeps the ring readable on orange pieces too.
    private static Picture RingPicture()
    {
        var pic = new Picture(256, 256, name: "Ring");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(128, 128);
        c.StrokeCircle(centre, 116, 22, Palette.Cream);
        c.StrokeCircle(centre, 116, 12, Glow);
        return pic;
    }

    private static Picture FramePicture()
    {
        var pic = new Picture(512, 128, name: "Frame");
        var c = new PixelCanvas(pic);
        var box = new RectF(12, 12, 488, 104);
        c.StrokeRoundedRect(box, 46, 20, Palette.Cream);
        c.StrokeRoundedRect(box, 46, 11, Glow);
        return pic;
    }

    /// <summary>Points right (+x); the card turns it towards what it explains.</summary>
    private static Picture ArrowPicture()
    {
        var pic = new Picture(160, 80, name: "Arrow");
        var c = new PixelCanvas(pic);
        var shape = new Vector2[] { new(8, 30), new(100, 30), new(100, 8), new(152, 40), new(100, 72), new(100, 50), new(8, 50) };
        c.StrokePolyline(shape, 10, Palette.Cream, closed: true);
        c.FillPolygon(shape, Glow);
        return pic;
    }

    /// <summary>A finger dragging a ramp with a fruit rolling on it.</summary>
    private static Picture DrawBadge()
    {
        var pic = Badge("Draw", Palette.Sky, out var c);
        var stroke = new Vector2[] { new(26, 58), new(50, 70), new(76, 82), new(104, 90) };
        c.StrokePolyline(stroke, 9, Palette.Ink);
        c.FillCircle(new Vector2(40, 44), 13, Palette.Orange);
        c.FillEllipse(new Vector2(36, 40), new Vector2(4, 3), new Color(1, 1, 1, 0.6f));
        c.FillCircle(new Vector2(104, 90), 10, Palette.Cream);
        c.StrokeCircle(new Vector2(104, 90), 10, 3, Palette.Ink);
        return pic;
    }

    /// <summary>An ink drop over a half-full gauge.</summary>
    private static Picture InkBadge()
    {
        var pic = Badge("Ink", Palette.Cream, out var c);
        c.FillPolygon(new Vector2[] { new(64, 18), new(84, 50), new(44, 50) }, Palette.Berry);
        c.FillCircle(new Vector2(64, 58), 21, Palette.Berry);
        c.FillEllipse(new Vector2(56, 52), new Vector2(5, 8), new Color(1, 1, 1, 0.5f));
        c.FillRoundedRect(new RectF(20, 92, 88, 18), 9, new Color(1, 1, 1, 0.9f));
        c.StrokeRoundedRect(new RectF(20, 92, 88, 18), 9, 3, Palette.Ink);
        c.FillRoundedRect(new RectF(24, 96, 46, 10), 5, Palette.Berry);
        return pic;
    }

    private static Picture Badge(string name, Color face, out PixelCanvas c)
    {
        var pic = new Picture(128, 128, name: name);
        c = new PixelCanvas(pic);
        c.FillCircle(new Vector2(64, 64), 62, face);
        return pic;
    }
}
