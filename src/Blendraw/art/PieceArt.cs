/*
 * Paints the level pieces and wraps them as sprites, where pixelsPerUnit turns picture pixels into
 * world size: the 128 px apple at 160 is 0.8 units wide. Add registers the painters with an
 * ArtBatch by path, and a painter draws back to front, then returns its Sprite. Resizing a picture
 * without its pixelsPerUnit changes the piece's size in the world. Picture y runs down and unit y
 * runs up, so BlenderUnits flips it: jar corner (22, 26) becomes about (-0.83, 1.05). HalfOutline
 * works in units with y up, and AppleHalf flips its points back for drawing.
 */
using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>
/// Pictures of the level pieces: the blender and its cocktail, stars, bombs and their burst, saws,
/// platforms, fruit (whole and cut), rotating bars and the sleepy face. Flat and round, thick
/// outlines so they read at 1440 × 720. Picture y runs down.
/// </summary>
public static class PieceArt
{
    public const string Folder = "Art/Pieces/";
    public const string Blender = Folder + "Blender";
    public const string Cocktail = Folder + "Cocktail";
    public const string Star = Folder + "Star";
    public const string Bomb = Folder + "Bomb";
    public const string Explosion = Folder + "Explosion";
    public const string Saw = Folder + "Saw";
    public const string Platform = Folder + "Platform";
    public const string Bar = Folder + "Bar";
    public const string Pin = Folder + "Pin";
    public const string Apple = Folder + "Apple";
    public const string AppleLeft = Folder + "AppleLeft";
    public const string AppleRight = Folder + "AppleRight";
    public const string FaceAwake = Folder + "FaceAwake";
    public const string FaceAsleep = Folder + "FaceAsleep";

    /// <summary>The blender picture is 2 × 2.5 units; its jar outline in those units, centre at the middle.</summary>
    public const float BlenderPixelsPerUnit = 128f;

    private static readonly Color Outline = Palette.Ink;
    private static readonly Color Glass = new(0.86f, 0.96f, 1f, 0.5f);
    private static readonly Color Steel = Color.FromHex("#CFD8DC");
    private static readonly Color Leaf = Color.FromHex("#4CAF50");
    private static readonly Color Flesh = Color.FromHex("#FFF1C9");
    private static readonly Color Stem = Color.FromHex("#7F5539");

    public static void Add(ArtBatch a)
    {
        // The blender's art is registered by BlenderSkins; the calls below cover the other pieces.
        BlenderSkins.Add(a);
        a.Add(Cocktail, CocktailSprite);
        a.Add(Star, StarSprite);
        a.Add(Bomb, BombSprite);
        a.Add(Explosion, ExplosionSprite);
        a.Add(Saw, SawSprite);
        // Platform and Bar share one shape and differ in colours alone, so a change to BarSprite
        // affects both.
        a.Add(Platform, () => BarSprite("Platform", Palette.Orange, Palette.Sun));
        a.Add(Bar, () => BarSprite("Bar", Palette.Plum, Color.FromHex("#C77DFF")));
        a.Add(Pin, PinSprite);
        a.Add(Apple, AppleSprite);
        a.Add(AppleLeft, () => AppleHalf(left: true));
        a.Add(AppleRight, () => AppleHalf(left: false));
        a.Add(FaceAwake, () => Face(awake: true));
        a.Add(FaceAsleep, () => Face(awake: false));
    }

    /// <summary>Picture pixel of the blender → offset in units from its centre.</summary>
    public static Vector2 BlenderUnits(float px, float py) => new((px - 128) / BlenderPixelsPerUnit, (160 - py) / BlenderPixelsPerUnit);

    // Jar corners in the blender picture: open at the top, narrower at the bottom.
    public static readonly Vector2 JarTopLeft = new(22, 26), JarBottomLeft = new(58, 246), JarBottomRight = new(198, 246), JarTopRight = new(234, 26);

    private static Sprite CocktailSprite()
    {
        var pic = new Picture(160, 224, "Cocktail");
        var c = new PixelCanvas(pic);
        // One array serves the drink's fill and the outline, so the two cannot drift apart. The
        // picture is 1.25 × 1.75 units at 128 pixels per unit.
        var glass = new[] { new Vector2(28, 60), new Vector2(132, 60), new Vector2(118, 214), new Vector2(42, 214) };
        // Straw behind the glass rim.
        c.StrokePolyline(new[] { new Vector2(96, 130), new Vector2(112, 40), new Vector2(140, 12) }, 12, Palette.Berry);
        c.StrokePolyline(new[] { new Vector2(106, 70), new Vector2(109, 56) }, 12, Palette.Cream);
        // The gradient runs from y = 60 to 214, the glass's own top and bottom, so the full blend
        // shows. This opaque fill also hides the straw's lower end.
        c.FillPolygon(glass, Paint.Linear(new Vector2(0, 60), new Vector2(0, 214), Palette.Sun, Palette.Orange));
        c.FillRoundedRect(new RectF(30, 56, 100, 22), 10, Palette.Cream);
        c.FillPolygon(new[] { new Vector2(44, 90), new Vector2(56, 90), new Vector2(62, 200), new Vector2(52, 200) }, new Color(1, 1, 1, 0.5f));
        c.StrokePolyline(glass, 8, Outline, closed: true);
        // Lime wheel on the rim.
        var lime = new Vector2(40, 52);
        c.FillCircle(lime, 28, Palette.Lime);
        // The paler disc is 7 px smaller than the one beneath, which leaves a green rind.
        c.FillCircle(lime, 21, Color.Lerp(Palette.Lime, Color.White, 0.55f));
        // Six spokes, 60° apart and 20 px long, stop just inside the 21 px pale disc.
        for (int i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            c.StrokePolyline(new[] { lime, lime + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20 }, 3, Palette.Lime);
        }
        c.StrokeCircle(lime, 28, 5, Outline);
        // Bubbles.
        c.FillCircle(new Vector2(80, 150), 7, new Color(1, 1, 1, 0.6f));
        c.FillCircle(new Vector2(92, 178), 5, new Color(1, 1, 1, 0.6f));
        c.FillCircle(new Vector2(72, 120), 4, new Color(1, 1, 1, 0.6f));
        return new Sprite(pic, pixelsPerUnit: 128, name: "Cocktail");
    }

    /// <summary>
    /// Returns 2 × tips corners, alternating outer and inner radius, with the first tip straight up
    /// when turn is 0. The turn is in radians and, as y runs down, a positive one goes clockwise on
    /// screen. Five tips give ten corners 36° apart. The first corner is not repeated, so a stroke
    /// around the shape needs closed: true.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, int tips, float outer, float inner, float turn = 0)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = -MathF.PI / 2 + turn + i * MathF.PI / tips;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    private static Sprite StarSprite()
    {
        var pic = new Picture(128, 128, "Star");
        var c = new PixelCanvas(pic);
        // The centre is 4 px below the picture's middle because a five-pointed star reaches 58 px
        // up but only about 47 px down; the star spans y 10 to 115.
        var centre = new Vector2(64, 68);
        var pts = StarPoints(centre, 5, 58, 26);
        c.FillPolygon(pts, Paint.Radial(centre + new Vector2(-10, -14), 70, Color.Lerp(Palette.Sun, Color.White, 0.45f), Palette.Sun));
        c.StrokePolyline(pts, 7, Color.Lerp(Palette.Orange, Palette.Ink, 0.25f), closed: true);
        c.FillEllipse(centre + new Vector2(-12, -14), new Vector2(9, 6), new Color(1, 1, 1, 0.7f));
        return new Sprite(pic, pixelsPerUnit: 160, name: "Star");
    }

    private static Sprite BombSprite()
    {
        var pic = new Picture(160, 160, "Bomb");
        var c = new PixelCanvas(pic);
        // The body's centre is 6 px left of and 16 px below the picture's middle, (80, 80), which
        // leaves room for the fuse and spark.
        var centre = new Vector2(74, 96);
        c.StrokePolyline(new[] { new Vector2(76, 38), new Vector2(88, 20), new Vector2(108, 16), new Vector2(122, 24) }, 7, Color.FromHex("#B08968"));
        // The cap spans y 30 to 50 and the body starts at 96 - 56 = 40, so the body has to be
        // painted after it to cover the cap's lower half.
        c.FillRoundedRect(new RectF(58, 30, 34, 20), 6, Palette.Stone);
        c.StrokeRoundedRect(new RectF(58, 30, 34, 20), 6, 4, Outline);
        c.FillCircle(centre, 56, Paint.Radial(centre + new Vector2(-18, -20), 80, Color.FromHex("#4A5070"), Color.FromHex("#1B1E2B")));
        c.StrokeCircle(centre, 56, 5, Color.FromHex("#11131C"));
        c.FillEllipse(centre + new Vector2(-22, -24), new Vector2(14, 9), new Color(1, 1, 1, 0.45f));
        // Spark on the fuse tip.
        var spark = new Vector2(128, 24);
        c.FillPolygon(StarPoints(spark, 6, 20, 8), Palette.Orange);
        // The turn of 0.3 keeps the inner star's tips from lining up with those of the outer one.
        c.FillPolygon(StarPoints(spark, 6, 12, 5, 0.3f), Palette.Sun);
        c.FillCircle(spark, 4, Color.White);
        return new Sprite(pic, pixelsPerUnit: 160, name: "Bomb");
    }

    private static Sprite ExplosionSprite()
    {
        var pic = new Picture(256, 256, "Explosion");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(128, 128);
        // Seven smoke puffs reach out to 92 + 22 = 114 px. The first star goes over them with tips
        // at 122 and notches at 74, so smoke shows between its spikes.
        for (int i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7 + 0.4f;
            c.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 92, 22, new Color(0.43f, 0.41f, 0.46f, 0.55f));
        }
        // The stars go from largest to smallest, since a later one covers the middle of those
        // before it.
        c.FillPolygon(StarPoints(centre, 12, 122, 74), Palette.Berry);
        // Twelve tips have a tip-to-notch step of π / 12, about 0.26, so this turn sets the orange
        // tips over the red star's notches.
        c.FillPolygon(StarPoints(centre, 12, 100, 58, 0.26f), Palette.Orange);
        c.FillPolygon(StarPoints(centre, 9, 70, 40, 0.1f), Palette.Sun);
        c.FillCircle(centre, 30, Palette.Cream);
        return new Sprite(pic, pixelsPerUnit: 128, name: "Explosion");
    }

    private static Sprite SawSprite()
    {
        var pic = new Picture(192, 192, "Saw");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(96, 96);
        // A tooth takes 22.5° and two points: its base at radius 74, then a tip 18° further on at
        // 93. The next base follows after just 4.5°, which gives one long slope and one steep
        // edge.
        const int teeth = 16;
        var pts = new Vector2[teeth * 2];
        for (int i = 0; i < teeth; i++)
        {
            // Raked teeth: the tip leads its base.
            var a = i * MathF.Tau / teeth;
            pts[i * 2] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 74;
            var tip = a + MathF.Tau / teeth * 0.8f;
            // A tip at 93 plus half of the 5 px outline comes to 95.5, just inside the picture's
            // half width of 96, so longer teeth would be clipped.
            pts[i * 2 + 1] = centre + new Vector2(MathF.Cos(tip), MathF.Sin(tip)) * 93;
        }
        c.FillPolygon(pts, Steel);
        c.StrokePolyline(pts, 5, Outline, closed: true);
        // The disc's radius of 58 stays below the 74 of the tooth bases, leaving a lighter steel
        // ring around it.
        c.FillCircle(centre, 58, Color.Lerp(Steel, Palette.Stone, 0.35f));
        c.StrokeCircle(centre, 44, 4, new Color(1, 1, 1, 0.5f));
        c.FillCircle(centre, 20, Palette.Berry);
        c.StrokeCircle(centre, 20, 5, Outline);
        c.FillCircle(centre, 6, Outline);
        return new Sprite(pic, pixelsPerUnit: 120, name: "Saw");
    }

    /// <summary>A rounded bar for nine-slice drawing: 1 × 0.5 units, corners kept at any length.</summary>
    private static Sprite BarSprite(string name, Color body, Color light)
    {
        var pic = new Picture(96, 48, name);
        var c = new PixelCanvas(pic);
        var rect = new RectF(2, 2, 92, 44);
        c.FillRoundedRect(rect, 20, body);
        c.FillRoundedRect(new RectF(10, 8, 76, 12), 6, light);
        c.StrokeRoundedRect(rect, 20, 5, Outline);
        // The corners have radius 20 and start 2 px in, so they end at 22 and fit inside the
        // borders of 24 and 22. That leaves a middle of 48 × 4 px to stretch; a larger radius
        // needs larger borders or the corners would distort.
        return new Sprite(pic, pixelsPerUnit: 96, border: new Vector4(24, 22, 24, 22), name: name);
    }

    /// <summary>
    /// At 96 pixels per unit the pin's picture is 0.5 units across, the same as the height of a
    /// bar.
    /// </summary>
    private static Sprite PinSprite()
    {
        var pic = new Picture(48, 48, "Pin");
        var c = new PixelCanvas(pic);
        c.FillCircle(new Vector2(24, 24), 20, Palette.Cream);
        c.StrokeCircle(new Vector2(24, 24), 20, 5, Outline);
        c.FillCircle(new Vector2(24, 24), 6, Outline);
        return new Sprite(pic, pixelsPerUnit: 96, name: "Pin");
    }

    // Apple outline, 0.8 units across at 160 px per unit: a round body with a dip at the stem.
    private static Vector2[] AppleOutline(Vector2 centre, float r)
    {
        var pts = new Vector2[48];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length;
            // Angle 0 points straight up and the outline runs clockwise on screen, 7.5° per point,
            // so the stem's dip falls on the first point.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The high power keeps the dip narrow: the factor is 0.86 at the top, about 0.975 at
            // 30° and 1 from 90°. Max drops the negative cosines, because an even power would
            // otherwise dent the bottom too.
            var dip = 1f - 0.14f * MathF.Pow(MathF.Max(0, MathF.Cos(a)), 12);
            pts[i] = centre + dir * r * dip;
        }
        return pts;
    }

    private static Sprite AppleSprite()
    {
        var pic = new Picture(128, 128, "Apple");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(64, 68);
        // The stem starts at y = 24 and the dipped top of the body lies near 20, so the body
        // painted later covers the stem's foot.
        c.StrokePolyline(new[] { new Vector2(64, 24), new Vector2(68, 8) }, 6, Stem);
        c.FillPolygon(new[] { new Vector2(68, 16), new Vector2(86, 4), new Vector2(104, 8), new Vector2(88, 20) }, Leaf);
        var outline = AppleOutline(centre, 56);
        c.FillPolygon(outline, Paint.Radial(centre + new Vector2(-16, -18), 80, Color.Lerp(Palette.Berry, Color.White, 0.3f), Color.Lerp(Palette.Berry, Color.Black, 0.2f)));
        c.StrokePolyline(outline, 5, Color.Lerp(Palette.Berry, Color.Black, 0.45f), closed: true);
        c.FillEllipse(centre + new Vector2(-20, -20), new Vector2(12, 8), new Color(1, 1, 1, 0.55f));
        return new Sprite(pic, pixelsPerUnit: 160, name: "Apple");
    }

    /// <summary>Outline of a cut half in units, flat side on x = 0, for the piece's collider too.</summary>
    public static Vector2[] HalfOutline(float radius, bool left, int points = 8)
    {
        // Needs at least two points: the step divides by points - 1, and a single point would come
        // out as NaN.
        var pts = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // The angle runs from 90° to 270° with both ends included, so the first and last
            // points sit on the flat side at (0, radius) and (0, -radius). Joining last to first
            // draws the cut.
            var a = MathF.PI / 2 + i * MathF.PI / (points - 1);
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            // The right half is the left one with x negated, which also reverses its winding: left
            // runs anticlockwise with y up, right runs clockwise.
            pts[i] = left ? p : new Vector2(-p.X, p.Y);
        }
        return pts;
    }

    private static Sprite AppleHalf(bool left)
    {
        var pic = new Picture(128, 128, left ? "AppleLeft" : "AppleRight");
        var c = new PixelCanvas(pic);
        // Drawn around the flat side at x = 64; the pivot sits there too.
        var skin = HalfOutline(56, left, 24).Select(p => new Vector2(64 + p.X, 64 - p.Y)).ToArray();
        // The flesh is smaller and squeezed to 0.9 in x, so it is about 41 px deep against the
        // skin's 56. Both share the flat side at x = 64, so the skin shows as a rim around the
        // curve but not along the cut.
        var flesh = HalfOutline(46, left, 24).Select(p => new Vector2(64 + p.X * 0.9f, 64 - p.Y)).ToArray();
        c.FillPolygon(skin, Palette.Berry);
        c.FillPolygon(flesh, Flesh);
        c.StrokePolyline(skin, 5, Color.Lerp(Palette.Berry, Color.Black, 0.45f), closed: true);
        // Moves the pips into the half being drawn: x = 52 for left, 76 for right.
        var side = left ? -1 : 1;
        c.FillEllipse(new Vector2(64 + side * 12, 60), new Vector2(5, 8), Stem);
        c.FillEllipse(new Vector2(64 + side * 12, 80), new Vector2(5, 8), Stem);
        // The scale matches the whole apple's, and both use a radius of 56 px, or 0.35 units, so
        // the halves fit the fruit they come from.
        return new Sprite(pic, pixelsPerUnit: 160, name: pic.Name);
    }

    /// <summary>
    /// The round face, one unit across: eyes open, or shut with a little "z". Sky blue, so that a
    /// face never reads as the black ball (dark) or as a fruit (warm colours and green).
    /// </summary>
    private static Sprite Face(bool awake)
    {
        var name = awake ? "FaceAwake" : "FaceAsleep";
        var pic = new Picture(128, 128, name);
        var c = new PixelCanvas(pic);
        var centre = new Vector2(64, 64);
        // The head is painted before the branch on awake, so both faces share its size and
        // position and can be swapped without a jump.
        c.FillCircle(centre, 60, Paint.Radial(centre + new Vector2(-18, -20), 90, Color.FromHex("#8FD8E8"), Color.FromHex("#2F8AA0")));
        c.StrokeCircle(centre, 60, 4, Color.FromHex("#1D5D6E"));
        c.FillEllipse(centre + new Vector2(-22, -28), new Vector2(14, 8), new Color(1, 1, 1, 0.3f));
        if (awake)
        {
            foreach (var x in new[] { 44f, 84f })
            {
                c.FillEllipse(new Vector2(x, 58), new Vector2(14, 17), Color.White);
                // Pupil and glint shift right by the same amount in both eyes, so they look the
                // same way instead of crossing.
                c.FillCircle(new Vector2(x + 2, 60), 7, Outline);
                c.FillCircle(new Vector2(x + 4, 56), 2.5f, Color.White);
            }
            c.StrokePolyline(new[] { new Vector2(52, 88), new Vector2(64, 94), new Vector2(76, 88) }, 5, Outline);
        }
        else
        {
            // A closed eye is a shallow V whose middle lies 8 px below its ends, at the same x as
            // the open eye.
            foreach (var x in new[] { 44f, 84f })
                c.StrokePolyline(new[] { new Vector2(x - 13, 60), new Vector2(x, 68), new Vector2(x + 13, 60) }, 6, Outline);
            c.StrokePolyline(new[] { new Vector2(60, 90), new Vector2(68, 90) }, 5, Outline);
            // Four points in one stroke, across, diagonally back and across again, make the "z"
            // over the upper right of the head.
            c.StrokePolyline(new[] { new Vector2(80, 14), new Vector2(100, 14), new Vector2(80, 34), new Vector2(100, 34) }, 6, Color.White);
        }
        return new Sprite(pic, pixelsPerUnit: 128, name: name);
    }
}
