using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>The puzzle's own pictures: blender, cocktail, pickups, hazards, faces and the screen's icons.</summary>
public static class PuzzleArt
{
    public const string Sprites = "Art/Puzzle/";
    public const string Icons = "Art/Icons/";

    public static void Register(GameRuntime rt)
    {
        var r = rt.Resources;
        r.Register(Sprites + "Blender", Blender());
        r.Register(Sprites + "Cocktail", Cocktail());
        r.Register(Sprites + "Star", Star());
        r.Register(Sprites + "Bomb", Bomb());
        r.Register(Sprites + "Saw", Saw());
        r.Register(Sprites + "Explosion", Explosion());
        r.Register("Art/Balls/Black", BlackBall(awake: false));
        r.Register("Art/Balls/BlackAwake", BlackBall(awake: true));
        r.Register(Sprites + "Win", Face(Palette.Sun, happy: true));
        r.Register(Sprites + "Lose", Face(Palette.Sky, happy: false));
        r.Register(Sprites + "Wake", Face(Palette.Lime, happy: true));
        r.Register(Sprites + "Sleep", Face(Palette.Plum, happy: false, asleep: true));
        foreach (var (name, face, draw) in IconTable) r.Register(Icons + name, Icon(name, face, draw));
        r.Register(Sounds + "Click", new AudioClip("Click", Synth.DecayExp(Synth.Tone(Waveform.Triangle, 880, 0.08f, 0.6f), 0.02f)));
        r.Register(Sounds + "Star", new AudioClip("Star", Synth.DecayExp(Synth.Sweep(Waveform.Sine, 900, 1800, 0.25f, 0.5f), 0.1f)));
        r.Register(Sounds + "Complete", new AudioClip("Complete", Chord(new[] { 523f, 659f, 784f, 1047f }, 0.12f)));
        r.Register(Sounds + "Lose", new AudioClip("Lose", Synth.FadeOut(Synth.Sweep(Waveform.Square, 420, 140, 0.6f, 0.25f), 0.2f)));
        r.Register(Sounds + "Music", new AudioClip("Music", Chord(new[] { 392f, 440f, 523f, 440f, 349f, 392f, 330f, 392f }, 0.3f, 0.18f)));
    }

    public const string Sounds = "Audio/Puzzle/";

    /// <summary>Notes one after another, each plucked and fading.</summary>
    private static float[] Chord(float[] notes, float each, float amplitude = 0.4f)
    {
        var all = new List<float>();
        foreach (var f in notes) all.AddRange(Synth.Adsr(Synth.Tone(Waveform.Triangle, f, each, amplitude), 0.01f, 0.05f, 0.6f, 0.04f));
        return all.ToArray();
    }

    private static Sprite Blender()
    {
        const int px = 256;
        var pic = new Picture(px, px, name: "Blender");
        var c = new PixelCanvas(pic);
        c.FillRoundedRect(new RectF(28, 10, 200, 200), 40, new Color(1, 1, 1, 0.45f));
        c.StrokeRoundedRect(new RectF(28, 10, 200, 200), 40, 12, Palette.Ink);
        c.FillEllipse(new Vector2(80, 70), new Vector2(14, 40), new Color(1, 1, 1, 0.6f));
        c.FillRoundedRect(new RectF(16, 206, 224, 46), 20, Palette.Orange);
        c.FillCircle(new Vector2(128, 229), 12, Palette.Cream);
        return new Sprite(pic, pixelsPerUnit: 160, name: "Blender");
    }

    private static Sprite Cocktail()
    {
        const int px = 128;
        var pic = new Picture(px, px, name: "Cocktail");
        var c = new PixelCanvas(pic);
        c.FillPolygon(new Vector2[] { new(16, 20), new(112, 20), new(64, 76) }, Palette.Berry);
        c.StrokePolyline(new Vector2[] { new(16, 20), new(112, 20), new(64, 76) }, 5, Palette.Ink, closed: true);
        c.FillRoundedRect(new RectF(60, 74, 8, 34), 3, Palette.Ink);
        c.FillRoundedRect(new RectF(36, 104, 56, 10), 5, Palette.Ink);
        c.FillCircle(new Vector2(98, 18), 12, Palette.Lime);
        return new Sprite(pic, pixelsPerUnit: 128, name: "Cocktail");
    }

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rad = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        return pts;
    }

    private static Sprite Star()
    {
        const int px = 128;
        var pic = new Picture(px, px, name: "Star");
        var c = new PixelCanvas(pic);
        var pts = StarPoints(new Vector2(64, 68), 58, 26);
        c.FillPolygon(pts, Palette.Sun);
        c.StrokePolyline(pts, 6, Palette.Orange, closed: true);
        c.FillEllipse(new Vector2(52, 52), new Vector2(10, 6), new Color(1, 1, 1, 0.6f));
        return new Sprite(pic, pixelsPerUnit: 200, name: "Star");
    }

    private static Sprite Bomb()
    {
        const int px = 128;
        var pic = new Picture(px, px, name: "Bomb");
        var c = new PixelCanvas(pic);
        c.FillCircle(new Vector2(60, 72), 48, Palette.Night);
        c.FillEllipse(new Vector2(44, 56), new Vector2(12, 8), new Color(1, 1, 1, 0.35f));
        c.FillRoundedRect(new RectF(74, 14, 22, 22), 5, Palette.Stone);
        c.StrokePolyline(new Vector2[] { new(86, 16), new(98, 6), new(112, 10) }, 4, Palette.Ink);
        c.FillCircle(new Vector2(114, 10), 8, Palette.Orange);
        return new Sprite(pic, pixelsPerUnit: 128, name: "Bomb");
    }

    private static Sprite Saw()
    {
        const int px = 128;
        var pic = new Picture(px, px, name: "Saw");
        var c = new PixelCanvas(pic);
        var centre = new Vector2(64, 64);
        var teeth = new Vector2[24];
        for (int i = 0; i < teeth.Length; i++)
        {
            var a = i * MathF.Tau / teeth.Length;
            teeth[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 62 : 50);
        }
        c.FillPolygon(teeth, Palette.Stone);
        c.FillCircle(centre, 44, Color.Lerp(Palette.Stone, Color.White, 0.45f));
        c.FillCircle(centre, 12, Palette.Ink);
        return new Sprite(pic, pixelsPerUnit: 128 / 1.2f, name: "Saw");
    }

    private static Sprite Explosion()
    {
        const int px = 128;
        var pic = new Picture(px, px, name: "Explosion");
        var c = new PixelCanvas(pic);
        c.FillPolygon(StarPoints(new Vector2(64, 64), 62, 34), Palette.Orange);
        c.FillPolygon(StarPoints(new Vector2(64, 64), 40, 22), Palette.Sun);
        return new Sprite(pic, pixelsPerUnit: 80, name: "Explosion");
    }

    /// <summary>The black ball, one unit across like the fruit, with closed or open eyes.</summary>
    private static Sprite BlackBall(bool awake)
    {
        const int px = 128;
        var name = awake ? "BlackAwake" : "Black";
        var pic = new Picture(px, px, name: name);
        var c = new PixelCanvas(pic);
        var centre = new Vector2(64, 64);
        c.FillCircle(centre, 62, Paint.Radial(centre + new Vector2(-18, -20), 96, Color.FromHex("#4A4E69"), Color.FromHex("#1B1B2F")));
        c.FillEllipse(centre + new Vector2(-20, -30), new Vector2(16, 9), new Color(1, 1, 1, 0.3f));
        Eyes(c, centre, awake, Color.White);
        return new Sprite(pic, pixelsPerUnit: px, name: name);
    }

    private static void Eyes(PixelCanvas c, Vector2 centre, bool open, Color color)
    {
        foreach (var dx in new[] { -20f, 20f })
        {
            var eye = centre + new Vector2(dx, -6);
            if (open)
            {
                c.FillCircle(eye, 11, color);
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
        var bend = happy ? 12f : -10f;
        c.StrokePolyline(new Vector2[] { new(42, mouthY), new(64, mouthY + bend), new(86, mouthY) }, 6, Palette.Ink);
        return new Sprite(pic, pixelsPerUnit: 96, name: "Face");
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
            c.FillPolygon(new Vector2[] { new(64, 24), new(106, 62), new(22, 62) }, Palette.Cream);
            c.FillRoundedRect(new RectF(34, 58, 60, 44), 6, Palette.Cream);
        }),
        ("Replay", Palette.Sun, c =>
        {
            c.StrokeCircle(new Vector2(64, 66), 32, 12, Palette.Cream);
            c.FillPolygon(new Vector2[] { new(64, 16), new(88, 34), new(64, 50) }, Palette.Cream);
        }),
        ("Next", Palette.Lime, c =>
        {
            c.FillPolygon(new Vector2[] { new(30, 30), new(70, 64), new(30, 98) }, Palette.Cream);
            c.FillPolygon(new Vector2[] { new(62, 30), new(102, 64), new(62, 98) }, Palette.Cream);
        }),
        ("Lock", Palette.Stone, c =>
        {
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
        c.FillPolygon(new Vector2[] { new(54, 26), new(106, 16), new(106, 32), new(54, 42) }, Palette.Cream);
        if (crossed) Cross(c);
    }

    private static void Speaker(PixelCanvas c, bool crossed)
    {
        c.FillPolygon(new Vector2[] { new(24, 50), new(46, 50), new(72, 26), new(72, 102), new(46, 78), new(24, 78) }, Palette.Cream);
        if (crossed) Cross(c);
        else
        {
            c.StrokePolyline(new Vector2[] { new(86, 46), new(94, 64), new(86, 82) }, 7, Palette.Cream);
            c.StrokePolyline(new Vector2[] { new(98, 34), new(110, 64), new(98, 94) }, 7, Palette.Cream);
        }
    }

    private static void Cross(PixelCanvas c) =>
        c.StrokePolyline(new Vector2[] { new(18, 18), new(110, 110) }, 10, Palette.Berry);

    /// <summary>A round coloured button face with the glyph on it.</summary>
    private static Picture Icon(string name, Color face, Action<PixelCanvas> draw)
    {
        var pic = new Picture(128, 128, name: name);
        var c = new PixelCanvas(pic);
        c.FillCircle(new Vector2(64, 66), 62, Color.Lerp(face, Color.Black, 0.25f));
        c.FillCircle(new Vector2(64, 62), 62, face);
        draw(c);
        return pic;
    }
}
