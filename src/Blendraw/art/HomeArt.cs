/*
 * Paints the splash and home screen pictures with drawing calls: Add gives an ArtBatch a painting
 * function for a path, and the function makes a Picture, draws on it through a PixelCanvas and
 * returns it. Later shapes cover earlier ones, so the order of calls inside a painter is part of
 * the picture. The icons come from a table of name, face colour and glyph action; Round paints the
 * common button, then runs the action on the same canvas. PlaygroundArt.Register loads the
 * Backdrop picture by its path, so it has to run after the batch has stored it.
 */
using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>
/// Pictures of the splash and home screens: the backdrop, the fruit display, the mode cards, and
/// the home icons beside the puzzle's (gear, shop, gift, star, back, close, page arrows, more games,
/// the done mark). Same style as the puzzle icons: a cream glyph on a round coloured face.
/// Picture y runs down.
/// </summary>
public static class HomeArt
{
    public const string Folder = "Art/Home/";
    public const string Backdrop = Folder + "Backdrop";
    public const string Banana = Folder + "Banana";
    public const string MixerBase = Folder + "MixerBase";
    public const string Single = Folder + "Single";
    public const string Multi = Folder + "Multi";
    public const string Wheel = Folder + "Wheel";
    public const string Sparkle = Folder + "Sparkle";

    private static readonly Color Glyph = Palette.Cream;
    /// <summary>
    /// Mint and Rose must stay declared above Icons: static fields are initialised in textual
    /// order, and the table reads both as face colours while it is being built.
    /// </summary>
    public static readonly Color Mint = Color.FromHex("#2EC4B6");
    public static readonly Color Rose = Color.FromHex("#FF70A6");

    public static void Add(ArtBatch a)
    {
        a.Add(Backdrop, BackdropPicture);
        a.Add(Banana, BananaPicture);
        a.Add(MixerBase, MixerBasePicture);
        a.Add(Single, () => ModePicture(multi: false));
        a.Add(Multi, () => ModePicture(multi: true));
        a.Add(Wheel, WheelPicture);
        a.Add(Sparkle, SparklePicture);
        // Icons go under PuzzleArt.Icons, not this class's Folder, so a name here must not repeat
        // one of the puzzle's own. The loop variables are new on each pass, so a lambda keeps its
        // own row.
        foreach (var (name, face, draw) in Icons) a.Add(PuzzleArt.Icons + name, () => Round(name, face, draw));
    }

    // --- icons

    private static readonly (string Name, Color Face, Action<PixelCanvas> Draw)[] Icons =
    {
        ("Gear", Palette.Stone, Gear),
        ("Shop", Mint, c =>
        {
            // The handle's ends at y = 50 reach below the bag's top at 46, so the two shapes merge
            // without a gap.
            c.StrokePolyline(new Vector2[] { new(46, 50), new(46, 40), new(54, 28), new(74, 28), new(82, 40), new(82, 50) }, 8, Glyph);
            c.FillRoundedRect(new RectF(28, 46, 72, 56), 10, Glyph);
            // The holes are dots in the face colour, so they must match the Mint given in this
            // row.
            c.FillCircle(new Vector2(50, 64), 5, Mint);
            c.FillCircle(new Vector2(78, 64), 5, Mint);
        }),
        ("Gift", Rose, c =>
        {
            c.FillRoundedRect(new RectF(26, 50, 76, 52), 8, Glyph);
            c.FillRoundedRect(new RectF(22, 40, 84, 18), 6, Glyph);
            // The ribbon is a stripe of face colour, x 58 to 70, and has to follow the lid and box
            // or they would cover it.
            c.FillRect(new RectF(58, 40, 12, 62), Rose);
            c.FillEllipse(new Vector2(52, 34), new Vector2(13, 9), Glyph);
            c.FillEllipse(new Vector2(76, 34), new Vector2(13, 9), Glyph);
        }),
        ("Star", Palette.Sun, c => c.FillPolygon(StarPoints(new Vector2(64, 66), 40, 17), Glyph)),
        ("Back", Palette.Berry, c => Arrow(c, left: true)),
        ("Left", Palette.Orange, c => Chevron(c, left: true)),
        ("Right", Palette.Orange, c => Chevron(c, left: false)),
        ("Close", Palette.Berry, c =>
        {
            // The two strokes cross at (64, 62), the centre of the face that Round paints.
            c.StrokePolyline(new Vector2[] { new(42, 40), new(86, 84) }, 14, Glyph);
            c.StrokePolyline(new Vector2[] { new(86, 40), new(42, 84) }, 14, Glyph);
        }),
        ("MoreGames", Palette.Plum, c =>
        {
            // A 26 px square and an 8 px gap give the step from 34 to 68; the block spans 34 to
            // 94, centred on 64.
            foreach (var (x, y) in new[] { (34, 34), (68, 34), (34, 68), (68, 68) })
                c.FillRoundedRect(new RectF(x, y, 26, 26), 8, Glyph);
        }),
        ("Check", Palette.Lime, c => c.StrokePolyline(new Vector2[] { new(36, 64), new(56, 84), new(94, 42) }, 16, Glyph)),
        ("Todo", Color.FromHex("#D9D3CC"), _ => { }),
        // The shop's zoom controls: step closer, back away, rush closer while held.
        ("Plus", Palette.Lime, c =>
        {
            // The same bar as in Minus, so the two zoom buttons match; the upright crosses it at
            // their shared centre (64, 63).
            c.FillRoundedRect(new RectF(30, 53, 68, 20), 8, Glyph);
            c.FillRoundedRect(new RectF(54, 29, 20, 68), 8, Glyph);
        }),
        ("Minus", Palette.Orange, c => c.FillRoundedRect(new RectF(30, 53, 68, 20), 8, Glyph)),
        ("Rush", Palette.Plum, c =>
        {
            c.FillPolygon(new Vector2[] { new(28, 34), new(62, 63), new(28, 92) }, Glyph);
            c.FillPolygon(new Vector2[] { new(62, 34), new(96, 63), new(62, 92) }, Glyph);
        }),
    };

    private static Picture Round(string name, Color face, Action<PixelCanvas> draw)
    {
        var pic = new Picture(128, 128, name: name);
        var c = new PixelCanvas(pic);
        // A darker rim under the face reads as a pressable button.
        c.FillCircle(new Vector2(64, 67), 61, Color.Lerp(face, Color.Black, 0.28f));
        // The face sits 5 px above the rim, leaving a dark crescent at the bottom. The rim ends at
        // 67 + 61 = 128, exactly the picture's height, so a larger radius or offset would be
        // clipped.
        c.FillCircle(new Vector2(64, 62), 61, face);
        c.FillEllipse(new Vector2(48, 30), new Vector2(22, 10), new Color(1, 1, 1, 0.18f));
        // The glyph comes last so that neither the face nor the translucent highlight tints it.
        draw(c);
        return pic;
    }

    /// <summary>
    /// Eight teeth, 45° apart, start 26 px from the centre, inside the 30 px body, so they join it
    /// without a gap. The hub hole is painted in Stone and must match the face in the Gear row.
    /// </summary>
    private static void Gear(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        for (int i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.StrokePolyline(new[] { centre + d * 26, centre + d * 42 }, 16, Glyph);
        }
        c.FillCircle(centre, 30, Glyph);
        c.FillCircle(centre, 12, Palette.Stone);
    }

    private static void Arrow(PixelCanvas c, bool left)
    {
        var s = left ? 1 : -1;
        // For left, s = 1 puts the tip at x = 28 and the head's base at 60; for right, s = -1
        // mirrors them about 64 to 100 and 68.
        c.FillPolygon(new Vector2[] { new(64 - s * 36, 64), new(64 - s * 4, 32), new(64 - s * 4, 96) }, Glyph);
        // A rectangle starts at its left edge, so the mirrored shaft needs its own start: 56 to
        // 100 becomes 28 to 72. Either way it runs 4 px into the head.
        c.FillRoundedRect(new RectF(left ? 56 : 28, 54, 44, 20), 8, Glyph);
    }

    private static void Chevron(PixelCanvas c, bool left)
    {
        var s = left ? 1 : -1;
        // Left gives x = 76, 48, 76 and right gives 52, 80, 52, so the point faces the named side.
        c.StrokePolyline(new Vector2[] { new(64 + s * 12, 34), new(64 - s * 16, 64), new(64 + s * 12, 94) }, 16, Glyph);
    }

    /// <summary>
    /// Outline of a five-pointed star: ten corners 36° apart, even ones at the outer radius and odd
    /// ones at the inner. The start angle of -90° is straight up because y runs down, so centre
    /// (64, 66) with outer 40 puts the first tip at (64, 26). The first corner is not repeated at
    /// the end.
    /// </summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    // --- scenery

    /// <summary>Sky, two soft hills and a few clouds, drawn at half size and stretched over the screen.</summary>
    private static Picture BackdropPicture()
    {
        // PlaygroundArt shows this picture at 36 pixels per unit, making 20 × 10 units, so a
        // change of size here changes that sprite too.
        var pic = new Picture(720, 360, name: "Backdrop");
        var c = new PixelCanvas(pic);
        c.FillRect(new RectF(0, 0, 720, 360), Paint.Linear(new Vector2(0, 0), new Vector2(0, 360), Color.FromHex("#A8DAF0"), Color.FromHex("#E6F6FB")));
        // The third value scales a cloud's radii and puff offsets together, so its shape stays the
        // same at any size.
        foreach (var (x, y, s) in new[] { (110f, 70f, 1f), (380f, 45f, 0.8f), (520f, 120f, 0.6f) })
        {
            var cloud = new Color(1, 1, 1, 0.85f);
            c.FillEllipse(new Vector2(x, y), new Vector2(48, 18) * s, cloud);
            c.FillCircle(new Vector2(x - 14 * s, y - 10 * s), 20 * s, cloud);
            c.FillCircle(new Vector2(x + 12 * s, y - 14 * s), 24 * s, cloud);
        }
        // Both hill centres lie below the bottom edge at 360, so just their upper arcs show; the
        // strip painted afterwards covers their feet.
        c.FillEllipse(new Vector2(160, 400), new Vector2(420, 140), Color.FromHex("#95D5B2"));
        c.FillEllipse(new Vector2(620, 420), new Vector2(380, 150), Color.FromHex("#74C69D"));
        c.FillRect(new RectF(0, 330, 720, 30), Color.FromHex("#52B788"));
        return pic;
    }

    private static Picture BananaPicture()
    {
        var pic = new Picture(160, 128, name: "Banana");
        var c = new PixelCanvas(pic);
        var arc = new List<Vector2>();
        // Seventeen points sweep from 27° to 153°. The ends land near (28, 53) and (132, 53) and
        // the middle, i = 8, at (80, 92), so the banana sags like a smile.
        for (int i = 0; i <= 16; i++)
        {
            var a = MathF.PI * (0.15f + 0.7f * i / 16f);
            arc.Add(new Vector2(80 - MathF.Cos(a) * 58, 20 + MathF.Sin(a) * 72));
        }
        // The same path is stroked twice, 34 px dark and then 26 px yellow, which leaves a 4 px
        // edge on both sides.
        c.StrokePolyline(arc.ToArray(), 34, Color.FromHex("#C99A06"));
        c.StrokePolyline(arc.ToArray(), 26, Color.FromHex("#FFD23F"));
        // The shine follows points 4 to 11, clear of the tips, lifted 6 px towards the upper edge.
        c.StrokePolyline(arc.Skip(4).Take(8).Select(p => p + new Vector2(0, -6)).ToArray(), 6, new Color(1, 1, 1, 0.5f));
        c.FillCircle(arc[0], 7, Color.FromHex("#6B4F1D"));
        c.FillCircle(arc[^1], 6, Color.FromHex("#6B4F1D"));
        return pic;
    }

    /// <summary>The motor base the blender jar stands on, with its stick and button.</summary>
    private static Picture MixerBasePicture()
    {
        var pic = new Picture(256, 120, name: "MixerBase");
        var c = new PixelCanvas(pic);
        // The neck reaches y = 30 and the body starts at 24, so the body must be painted second to
        // hide the join.
        c.FillRoundedRect(new RectF(100, 0, 56, 30), 10, Palette.Stone);
        c.FillPolygon(new Vector2[] { new(40, 24), new(216, 24), new(236, 112), new(20, 112) }, Palette.Berry);
        c.StrokePolyline(new Vector2[] { new(40, 24), new(216, 24), new(236, 112), new(20, 112) }, 8, Palette.Ink, closed: true);
        c.FillCircle(new Vector2(128, 68), 20, Palette.Cream);
        c.FillCircle(new Vector2(128, 68), 10, Palette.Sun);
        return pic;
    }

    /// <summary>A mode card's picture: one fruit waiting under a play arrow, or three falling with a line.</summary>
    private static Picture ModePicture(bool multi)
    {
        var pic = new Picture(240, 160, name: multi ? "Multi" : "Single");
        var c = new PixelCanvas(pic);
        // The highlight's offset and size are fractions of r, so it keeps its place on the 34 px
        // and 26 px fruit alike.
        void Fruit(Vector2 at, Color body, float r)
        {
            c.FillCircle(at, r, body);
            c.StrokeCircle(at, r, 5, Palette.Ink);
            c.FillEllipse(at + new Vector2(-r * 0.35f, -r * 0.4f), new Vector2(r * 0.3f, r * 0.18f), new Color(1, 1, 1, 0.6f));
        }
        if (!multi)
        {
            c.StrokePolyline(new Vector2[] { new(30, 140), new(210, 110) }, 10, Palette.Ink);
            Fruit(new Vector2(80, 70), Palette.Orange, 34);
            c.FillPolygon(new Vector2[] { new(160, 40), new(204, 70), new(160, 100) }, Palette.Lime);
        }
        else
        {
            c.StrokePolyline(new Vector2[] { new(20, 150), new(120, 120), new(220, 150) }, 10, Palette.Ink);
            Fruit(new Vector2(60, 50), Palette.Berry, 26);
            Fruit(new Vector2(124, 78), Palette.Lime, 26);
            Fruit(new Vector2(186, 40), Palette.Plum, 26);
            // These x values repeat the centres of the three fruits above; move them together.
            foreach (var x in new[] { 60f, 124f, 186f })
                c.StrokePolyline(new Vector2[] { new(x, 6), new(x, 14) }, 5, new Color(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, 0.5f));
        }
        return pic;
    }

    /// <summary>The wheel's frame until the wheel itself arrives: rim, slices and hub.</summary>
    private static Picture WheelPicture()
    {
        var pic = new Picture(320, 320, name: "Wheel");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(160, 160);
        var colours = new[] { Palette.Berry, Palette.Sun, Palette.Lime, Mint, Palette.Plum, Palette.Orange };
        // Twelve slices of 30° share six colours, so neighbours differ and opposite slices match.
        for (int i = 0; i < 12; i++)
        {
            var a0 = i * MathF.PI / 6;
            var pts = new List<Vector2> { centre };
            // Nine rim points make eight short chords that pass for a curve. The last lies at the
            // next slice's start angle, so the slices meet.
            for (int k = 0; k <= 8; k++)
            {
                var a = a0 + k * (MathF.PI / 6) / 8;
                pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 140);
            }
            c.FillPolygon(pts.ToArray(), colours[i % colours.Length]);
        }
        c.StrokeCircle(centre, 146, 16, Palette.Ink);
        for (int i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // The studs use the rim's radius of 146 and the slices' start angles, so they sit on
            // the rim at the borders between colours.
            c.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 146, 6, Palette.Sun);
        }
        c.FillCircle(centre, 30, Palette.Cream);
        c.StrokeCircle(centre, 30, 6, Palette.Ink);
        return pic;
    }

    private static Picture SparklePicture()
    {
        var pic = new Picture(64, 64, name: "Sparkle");
        var c = new PixelCanvas(pic);
        // Four long tips at radius 30 alternate with four corners at 8, at 45° steps. StarPoints
        // always returns ten corners, so this shape needs its own loop.
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 4;
            pts[i] = new Vector2(32, 32) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 30 : 8);
        }
        c.FillPolygon(pts, Color.White);
        c.FillCircle(new Vector2(32, 32), 6, Palette.Sun);
        return pic;
    }
}
