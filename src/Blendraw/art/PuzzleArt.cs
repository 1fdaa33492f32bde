/*
 * Draws the puzzle screen's pictures in code and files each under a resource path. Add is the
 * entry point: it hands the batch one path and one drawing function per picture, and the table of
 * icons is turned into entries by a loop. Balls and faces come out as sprites with their own
 * scale, while the sunburst and the icons are plain pictures. Each drawing function makes its own
 * picture and paints it in layers, so later calls cover earlier ones. Coordinates are pixels with
 * y growing downwards.
 */
using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>The puzzle screen's own pictures: the black ball, the win and lose faces and the icons.</summary>
public static class PuzzleArt
{
    /// <summary>
    /// Both prefixes end in a slash because names are appended directly: Icons + "Play" gives
    /// "Art/Icons/Play".
    /// </summary>
    public const string Sprites = "Art/Puzzle/";
    public const string Icons = "Art/Icons/";

    /// <summary>An icon registered under <see cref="Icons"/>, or null when there is none of that name.</summary>
    public static Picture? Icon(GameRuntime rt, string name) => rt.Resources.Load<Picture>(Icons + name);
    public const string Sunburst = Sprites + "Sunburst";

    /// <summary>
    /// Each entry pairs a path with a function that builds the asset, so the paths here must match
    /// the ones used for loading.
    /// </summary>
    public static void Add(ArtBatch a)
    {
        a.Add("Art/Balls/Black", () => BlackBall(awake: false));
        a.Add("Art/Balls/BlackAwake", () => BlackBall(awake: true));
        a.Add(Sprites + "Win", () => Face(Palette.Sun, happy: true));
        a.Add(Sprites + "Lose", () => Face(Palette.Sky, happy: false));
        a.Add(Sunburst, SunburstPicture);
        // The loop variables are new on each pass, so every lambda keeps its own name, face and
        // glyph. The three-argument Icon called here draws; the public one only looks up.
        foreach (var (name, face, draw) in IconTable) a.Add(Icons + name, () => Icon(name, face, draw));
    }

    private static Sprite BlackBall(bool awake)
    {
        const int px = 128;
        var name = awake ? "BlackAwake" : "Black";
        var pic = new Picture(px, px, name: name);
        var c = new PixelCanvas(pic);
        var centre = new Vector2(64, 64);
        // The gradient starts up and left of the middle, about 27 px away, so the farthest rim
        // point is 27 + 62 = 89 px from it. That is inside the 96 px radius, so the rim stops just
        // short of the darkest colour.
        c.FillCircle(centre, 62, Paint.Radial(centre + new Vector2(-18, -20), 96, Color.FromHex("#4A4E69"), Color.FromHex("#1B1B2F")));
        c.FillEllipse(centre + new Vector2(-20, -30), new Vector2(16, 9), new Color(1, 1, 1, 0.3f));
        Eyes(c, centre, awake, Color.White);
        return new Sprite(pic, pixelsPerUnit: px, name: name);
    }

    /// <summary>
    /// Shared by the ball and the faces; the eyes sit 20 px either side of the centre and 6 px
    /// above it. A closed eye is a three-point line whose middle hangs 5 px lower, like a lowered
    /// lid.
    /// </summary>
    private static void Eyes(PixelCanvas c, Vector2 centre, bool open, Color color)
    {
        foreach (var dx in new[] { -20f, 20f })
        {
            var eye = centre + new Vector2(dx, -6);
            if (open)
            {
                c.FillCircle(eye, 11, color);
                // The pupil is shifted by under 3 px and has radius 5, so it stays inside the
                // white of radius 11.
                c.FillCircle(eye + new Vector2(2, 2), 5, Palette.Ink);
            }
            else c.StrokePolyline(new Vector2[] { eye + new Vector2(-10, 0), eye + new Vector2(0, 5), eye + new Vector2(10, 0) }, 4, color);
        }
    }

    private static Sprite Face(Color body, bool happy, bool asleep = false)
    {
        const int px = 128;
        var pic = new Picture(px, px, name: "Face");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(64, 64);
        c.FillCircle(centre, 60, body);
        c.StrokeCircle(centre, 59, 4, Color.Lerp(body, Color.Black, 0.3f));
        Eyes(c, centre, !asleep, Palette.Cream);
        var mouthY = happy ? 86f : 94f;
        // Since y grows downwards, a positive bend is a smile: corners at 86, middle at 98. The
        // sad mouth has corners at 94 and middle at 84.
        var bend = happy ? 12f : -10f;
        c.StrokePolyline(new Vector2[] { new(42, mouthY), new(64, mouthY + bend), new(86, mouthY) }, 6, Palette.Ink);
        // At 96 pixels per unit the 128 px picture is about 1.33 units wide, larger than a ball,
        // which is exactly one.
        return new Sprite(pic, pixelsPerUnit: 96, name: "Face");
    }

    /// <summary>
    /// Sixteen soft rays, fading out towards the rim so the picture needs no clipping;
    /// white, so the result panel tints it by the result.
    /// </summary>
    private static Picture SunburstPicture()
    {
        const int px = 512;
        const int rays = 16;
        var pic = new Picture(px, px, name: "Sunburst");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(px / 2f);
        // Faint at the middle so the headline over it stays clear, strongest a little way out.
        var fade = Paint.Radial(centre, px / 2f,
            new GradientStop(0, new Color(1, 1, 1, 0.1f)), new GradientStop(0.3f, new Color(1, 1, 1, 0.7f)),
            new GradientStop(0.65f, new Color(1, 1, 1, 0.45f)), new GradientStop(1, new Color(1, 1, 1, 0)));
        var step = MathF.Tau / rays;
        for (int i = 0; i < rays; i++)
        {
            var a = i * step;
            // A ray fills half its step: 22.5° from ray to ray, 11.25° lit and 11.25° left clear.
            var b = a + step * 0.5f;
            // The far edge of each triangle is about 382 px out, beyond the picture's corners at
            // 362 px, so its straight end never shows.
            var far = px * 0.75f;
            c.FillPolygon(new Vector2[] { centre, centre + far * new Vector2(MathF.Cos(a), MathF.Sin(a)), centre + far * new Vector2(MathF.Cos(b), MathF.Sin(b)) }, fade);
        }
        return pic;
    }

    // --- icons: cream glyphs on round coloured faces

    private static readonly (string Name, Color Face, Action<PixelCanvas> Draw)[] IconTable =
    {
        ("Play", Palette.Orange, c => c.FillPolygon(new Vector2[] { new(44, 30), new(100, 64), new(44, 98) }, Palette.Cream)),
        ("Pause", Palette.Orange, c => { c.FillRoundedRect(new RectF(38, 30, 18, 68), 6, Palette.Cream); c.FillRoundedRect(new RectF(72, 30, 18, 68), 6, Palette.Cream); }),
        ("MusicOn", Palette.Plum, c => Note(c, crossed: false)),
        ("MusicOff", Palette.Plum, c => Note(c, crossed: true)),
        ("SoundOn", Palette.Plum, c => Speaker(c, crossed: false)),
        ("SoundOff", Palette.Plum, c => Speaker(c, crossed: true)),
        ("Home", Palette.Berry, c =>
        {
            // The roof reaches down to y 62 and the walls start at 58; the overlap leaves no seam.
            c.FillPolygon(new Vector2[] { new(64, 24), new(106, 62), new(22, 62) }, Palette.Cream);
            c.FillRoundedRect(new RectF(34, 58, 60, 44), 6, Palette.Cream);
        }),
        ("Replay", Palette.Sun, c =>
        {
            c.StrokeCircle(new Vector2(64, 66), 32, 12, Palette.Cream);
            // The arrowhead straddles the ring's top, at y 34, and points right, so the ring reads
            // as turning clockwise.
            c.FillPolygon(new Vector2[] { new(64, 16), new(88, 34), new(64, 50) }, Palette.Cream);
        }),
        ("Next", Palette.Lime, c =>
        {
            c.FillPolygon(new Vector2[] { new(30, 30), new(70, 64), new(30, 98) }, Palette.Cream);
            c.FillPolygon(new Vector2[] { new(62, 30), new(102, 64), new(62, 98) }, Palette.Cream);
        }),
        ("Coin", Palette.Sun, c =>
        {
            c.StrokeCircle(new Vector2(64, 64), 30, 10, Palette.Cream);
            c.FillRoundedRect(new RectF(58, 44, 12, 40), 5, Palette.Cream);
        }),
        ("Lock", Palette.Stone, c =>
        {
            // A corner radius of 24 is half the 48 px width, which makes the shackle's top a half
            // circle; the body below covers its lower end.
            c.StrokeRoundedRect(new RectF(40, 20, 48, 60), 24, 10, Palette.Cream);
            c.FillRoundedRect(new RectF(28, 56, 72, 52), 10, Palette.Cream);
        }),
    };

    private static void Note(PixelCanvas c, bool crossed)
    {
        c.FillCircle(new Vector2(46, 92), 14, Palette.Cream);
        c.FillCircle(new Vector2(90, 82), 14, Palette.Cream);
        c.FillRoundedRect(new RectF(54, 26, 8, 66), 3, Palette.Cream);
        c.FillRoundedRect(new RectF(98, 18, 8, 66), 3, Palette.Cream);
        // The slanted beam runs from x 54 to 106, the outer edges of the two stems, and joins
        // their tops.
        c.FillPolygon(new Vector2[] { new(54, 26), new(106, 16), new(106, 32), new(54, 42) }, Palette.Cream);
        if (crossed) Cross(c);
    }

    private static void Speaker(PixelCanvas c, bool crossed)
    {
        c.FillPolygon(new Vector2[] { new(24, 50), new(46, 50), new(72, 26), new(72, 102), new(46, 78), new(24, 78) }, Palette.Cream);
        // The bar takes the place of the sound waves, so a muted speaker shows none.
        if (crossed) Cross(c);
        else
        {
            c.StrokePolyline(new Vector2[] { new(86, 46), new(94, 64), new(86, 82) }, 7, Palette.Cream);
            c.StrokePolyline(new Vector2[] { new(98, 34), new(110, 64), new(98, 94) }, 7, Palette.Cream);
        }
    }

    /// <summary>
    /// Call this after the glyph, or the cream shapes would cover the bar. Its ends lie just
    /// outside the round face, so it crosses the whole button.
    /// </summary>
    private static void Cross(PixelCanvas c) =>
        c.StrokePolyline(new Vector2[] { new(18, 18), new(110, 110) }, 10, Palette.Berry);

    /// <summary>A round coloured button face with the glyph on it.</summary>
    private static Picture Icon(string name, Color face, Action<PixelCanvas> draw)
    {
        // The size is fixed at 128 because the glyphs in the table use absolute coordinates for
        // it.
        var pic = new Picture(128, 128, name: name);
        var c = new PixelCanvas(pic);
        // The darker disc sits 4 px lower than the face painted over it, leaving a shaded lip
        // along the bottom. Together they span y 0 to 128, the full height.
        c.FillCircle(new Vector2(64, 66), 62, Color.Lerp(face, Color.Black, 0.25f));
        c.FillCircle(new Vector2(64, 62), 62, face);
        draw(c);
        return pic;
    }
}
