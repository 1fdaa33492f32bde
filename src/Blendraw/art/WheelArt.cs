using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Animation;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>
/// The prize wheel's art: five themes of slice face, peg, rim and pointer plate (one sprite per theme
/// in each skin folder, in theme order), the lit face and peg, the pointer, the hub, the reward icons,
/// the tick and the ease-out curve of a spin. Pictures are drawn once per process and shared.
/// </summary>
public static class WheelArt
{
    public const string Chunk = "Skins/Chunk";
    public const string Dot = "Skins/Dot";
    public const string Border = "Skins/Border";
    public const string BgArrow = "Skins/BgArrow";
    public const string LitChunk = "Art/Wheel/LitChunk";
    public const string LitDot = "Art/Wheel/LitDot";
    public const string Pointer = "Art/Wheel/Pointer";
    public const string Hub = "Art/Wheel/Hub";
    public const string Coin = "Art/Wheel/Coin";
    public const string Coins = "Art/Wheel/Coins";
    public const string Chest = "Art/Wheel/Chest";
    public const string Tick = "Audio/Tick";
    public const string Roll = "Art/Wheel/Roll";

    /// <summary>Fast at first, slowing to rest: the wheel's spin.</summary>
    public static readonly EasingCurve SpinCurve = new(new CurveKey(0, 0, 2.6f), new CurveKey(0.55f, 0.9f, 0.5f), new CurveKey(1, 1, 0));

    // World sizes (the home camera shows 72 virtual pixels per unit).
    public const float SliceRadius = 2.85f;
    public const float RimRadius = 3.15f;
    public const float PegRadius = 2.66f;
    public const float PegSize = 0.085f;
    public const float RollRadius = 2.4f;

    /// <summary>Drawn at one and a half times the screen's pixels, so the wheel stays sharp in a large window.</summary>
    private const float Ppu = 72f * 1.5f;

    /// <summary>The five themes: slice gradient (inner, outer), rim, rim trim, peg.</summary>
    private static readonly (string Name, Color Inner, Color Outer, Color Rim, Color Trim)[] Themes =
    {
        ("Candy", Color.FromHex("#FF8FB1"), Color.FromHex("#E63946"), Color.FromHex("#7A1E3A"), Palette.Sun),
        ("Lagoon", Color.FromHex("#7FE3D8"), Color.FromHex("#1D8FA6"), Color.FromHex("#12385E"), Color.FromHex("#BDF2FF")),
        ("Sunset", Color.FromHex("#FFD166"), Color.FromHex("#FB8500"), Color.FromHex("#8A3B12"), Palette.Cream),
        ("Grape", Color.FromHex("#C39BF0"), Color.FromHex("#7B2CBF"), Color.FromHex("#3A1466"), Palette.Sun),
        ("Orchard", Color.FromHex("#C7EA76"), Color.FromHex("#4E9A06"), Color.FromHex("#2D4F0C"), Color.FromHex("#FFE8A3")),
    };

    public static IReadOnlyList<string> ThemeNames { get; } = Themes.Select(t => t.Name).ToArray();

    private static readonly Lazy<(string Path, object Asset)[]> s_assets = new(Build);

    public static void Register(GameRuntime rt)
    {
        foreach (var (path, asset) in s_assets.Value) rt.Resources.Register(path, asset);
        // Each game reads its own copy: the record is mutable, and two games in one process (tests,
        // the level check) must never see each other's changes. A broken file is logged in that game's log.
        rt.Resources.Register(Falbright.SpinWheelSetup.assetName, Falbright.SpinWheelSetup.Read(Falbright.SpinWheelSetup.ShippedPath, rt.Log));
    }

    /// <summary>The built-in sprites of one skin folder, one per theme, for a folder found short.</summary>
    public static List<Sprite> BuiltInSkins(string folder) =>
        s_assets.Value.Where(a => a.Path.StartsWith(folder + "/", StringComparison.Ordinal)).Select(a => (Sprite)a.Asset).ToList();

    private static (string, object)[] Build()
    {
        var list = new List<(string Path, Func<object> Make)>();
        for (int t = 0; t < Themes.Length; t++)
        {
            var th = Themes[t];
            list.Add(($"{Chunk}/{t + 1}{th.Name}", () => Wedge(th.Inner, th.Outer, Color.Lerp(th.Outer, Color.White, 0.35f), th.Name)));
            list.Add(($"{Dot}/{t + 1}{th.Name}", () => Peg(Palette.Cream, th.Rim, th.Name)));
            list.Add(($"{Border}/{t + 1}{th.Name}", () => Rim(th.Rim, th.Trim, th.Name)));
            list.Add(($"{BgArrow}/{t + 1}{th.Name}", () => Plate(th.Rim, th.Trim, th.Name)));
        }
        list.Add((LitChunk, () => Wedge(Color.FromHex("#FFF8D6"), Color.FromHex("#FFC93C"), Color.White, "Lit")));
        list.Add((LitDot, () => Peg(Color.FromHex("#FFF36B"), Color.FromHex("#FF9F1C"), "Lit", glow: true)));
        list.Add((Pointer, PointerSprite));
        list.Add((Hub, HubSprite));
        list.Add((Coin, () => CoinIcon(1)));
        list.Add((Coins, () => CoinIcon(3)));
        list.Add((Chest, ChestIcon));
        list.Add((Roll, RollDisc));
        list.Add((Tick, TickClip));
        // Independent pictures: drawn side by side, start-up waits only for the slowest.
        var made = new (string, object)[list.Count];
        Parallel.For(0, list.Count, i => made[i] = (list[i].Path, list[i].Make()));
        return made;
    }

    /// <summary>Draws the shared pictures now (once per process), so a later register only hands them out.</summary>
    public static void Prepare() => _ = s_assets.Value;

    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        // Picture rows grow downwards: up on screen is −y here.
        return centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
    }

    private static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int steps)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++) pts[i] = Polar(centre, radius, from + (to - from) * i / steps);
        return pts;
    }

    /// <summary>One 45° slice pointing up, its apex at the wheel's centre (the sprite's pivot).</summary>
    private static Sprite Wedge(Color inner, Color outer, Color edge, string name)
    {
        float r = SliceRadius * Ppu;
        float half = r * MathF.Sin(22.5f * MathF.PI / 180f);
        int w = (int)MathF.Ceiling(half * 2) + 6, h = (int)MathF.Ceiling(r) + 6;
        var pic = new Picture(w, h, name: "Slice" + name);
        var c = new PixelCanvas(pic);
        var apex = new Vector2(w / 2f, h - 3);
        var pts = new List<Vector2> { apex };
        pts.AddRange(Arc(apex, r, 112.5f, 67.5f, 24));
        c.FillPolygon(pts.ToArray(), Paint.Radial(apex, r, inner, outer));
        // A soft shine along the outer edge and a thin light border, so neighbours read apart.
        var shine = new List<Vector2>(Arc(apex, r * 0.97f, 110f, 70f, 20));
        shine.AddRange(Arc(apex, r * 0.80f, 70f, 110f, 20));
        c.FillPolygon(shine.ToArray(), Color.White.WithAlpha(0.16f));
        c.StrokePolyline(pts.ToArray(), 3f, edge.WithAlpha(0.8f), closed: true);
        return new Sprite(pic, pivot: new Vector2(0.5f, 3f / h), pixelsPerUnit: Ppu, name: "Slice" + name);
    }

    private static Sprite Peg(Color face, Color ring, string name, bool glow = false)
    {
        int size = (int)MathF.Ceiling(PegSize * 2 * Ppu * (glow ? 2.2f : 1.4f)) + 4;
        var pic = new Picture(size, size, name: "Peg" + name);
        var c = new PixelCanvas(pic);
        var m = new Vector2(size / 2f);
        float r = PegSize * Ppu;
        if (glow) c.FillCircle(m, size / 2f - 1, Paint.Radial(m, size / 2f, face.WithAlpha(0.75f), face.WithAlpha(0)));
        c.FillCircle(m + new Vector2(0, 2), r, Palette.Shadow);
        c.FillCircle(m, r, ring);
        c.FillCircle(m, r * 0.68f, Paint.Radial(m - new Vector2(r * 0.25f), r, Color.White, face));
        return new Sprite(pic, pixelsPerUnit: Ppu, name: "Peg" + name);
    }

    /// <summary>The disc under the slices (its colour shows as thin lines between them) and the studded rim.</summary>
    private static Sprite Rim(Color rim, Color trim, string name)
    {
        float outer = RimRadius * Ppu;
        int size = (int)MathF.Ceiling(outer * 2) + 24;
        var pic = new Picture(size, size, name: "Rim" + name);
        var c = new PixelCanvas(pic);
        var m = new Vector2(size / 2f);
        c.FillCircle(m + new Vector2(0, 9), outer + 2, Palette.Shadow);
        c.FillCircle(m, outer, Paint.Radial(m, outer, Color.Lerp(rim, Color.White, 0.25f), rim));
        c.StrokeCircle(m, outer - 2, 4, trim);
        c.FillCircle(m, SliceRadius * Ppu + 3, Color.Lerp(rim, Color.Black, 0.25f));
        float studs = (RimRadius + SliceRadius) / 2 * Ppu;
        for (int i = 0; i < 24; i++)
        {
            var p = Polar(m, studs, i * 15f + 7.5f);
            c.FillCircle(p, 7, Color.Lerp(trim, Color.White, 0.4f));
            c.FillCircle(p - new Vector2(2), 3, Color.White.WithAlpha(0.8f));
        }
        return new Sprite(pic, pixelsPerUnit: Ppu, name: "Rim" + name);
    }

    /// <summary>The plate behind the pointer, above the rim.</summary>
    private static Sprite Plate(Color rim, Color trim, string name)
    {
        int w = (int)(1.3f * Ppu), h = (int)(1.1f * Ppu);
        var pic = new Picture(w, h, name: "Plate" + name);
        var c = new PixelCanvas(pic);
        var m = new Vector2(w / 2f, h * 0.45f);
        c.FillCircle(m + new Vector2(0, 6), w * 0.42f, Palette.Shadow);
        c.FillCircle(m, w * 0.42f, Paint.Radial(m, w * 0.42f, Color.Lerp(rim, Color.White, 0.3f), rim));
        c.StrokeCircle(m, w * 0.42f - 3, 5, trim);
        return new Sprite(pic, pixelsPerUnit: Ppu, name: "Plate" + name);
    }

    /// <summary>A glossy red pointer pointing down, its tip at the sprite's bottom.</summary>
    private static Sprite PointerSprite()
    {
        int w = (int)(0.8f * Ppu), h = (int)(1.1f * Ppu);
        var pic = new Picture(w, h, name: "Pointer");
        var c = new PixelCanvas(pic);
        var tip = new Vector2(w / 2f, h - 4);
        var top = new Vector2(w / 2f, w * 0.42f);
        var body = new List<Vector2> { tip };
        body.AddRange(Arc(top, w * 0.38f, -20f, 200f, 24));
        var pts = body.ToArray();
        c.FillPolygon(pts.Select(p => p + new Vector2(0, 4)).ToArray(), Palette.Shadow);
        c.FillPolygon(pts, Paint.Linear(new Vector2(0, 0), new Vector2(w, 0), Color.FromHex("#FF6B6B"), Color.FromHex("#B5172F")));
        c.StrokePolyline(pts, 4f, Color.FromHex("#6E0F1F"), closed: true);
        c.FillCircle(top, w * 0.15f, Palette.Cream);
        c.FillCircle(top - new Vector2(w * 0.04f), w * 0.06f, Color.White);
        return new Sprite(pic, pivot: new Vector2(0.5f, 4f / h), pixelsPerUnit: Ppu, name: "Pointer");
    }

    private static Sprite HubSprite()
    {
        int size = (int)(1.15f * Ppu);
        var pic = new Picture(size, size, name: "Hub");
        var c = new PixelCanvas(pic);
        var m = new Vector2(size / 2f);
        float r = size * 0.46f;
        c.FillCircle(m + new Vector2(0, 4), r, Palette.Shadow);
        c.FillCircle(m, r, Paint.Radial(m - new Vector2(r * 0.3f), r * 1.3f, Color.FromHex("#FFF1B8"), Color.FromHex("#F4A300")));
        c.StrokeCircle(m, r - 2, 5, Color.FromHex("#B36B00"));
        c.FillPolygon(Star(m, r * 0.55f, r * 0.24f), Palette.Cream);
        return new Sprite(pic, pixelsPerUnit: Ppu, name: "Hub");
    }

    private static Vector2[] Star(Vector2 m, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++) pts[i] = Polar(m, i % 2 == 0 ? outer : inner, 90 + i * 36);
        return pts;
    }

    private static void DrawCoin(PixelCanvas c, Vector2 m, float r)
    {
        c.FillCircle(m + new Vector2(0, r * 0.16f), r, Color.FromHex("#B36B00"));
        c.FillCircle(m, r, Paint.Radial(m - new Vector2(r * 0.35f), r * 1.4f, Color.FromHex("#FFF3B0"), Color.FromHex("#F5A300")));
        c.StrokeCircle(m, r * 0.74f, r * 0.1f, Color.FromHex("#D98200"));
        c.FillPolygon(Star(m, r * 0.45f, r * 0.2f), Color.FromHex("#FFF8DA"));
    }

    /// <summary>One coin, or a little stack of them.</summary>
    private static Sprite CoinIcon(int count)
    {
        int size = (int)(0.9f * Ppu);
        var pic = new Picture(size, size, name: count == 1 ? "Coin" : "Coins");
        var c = new PixelCanvas(pic);
        float r = count == 1 ? size * 0.4f : size * 0.3f;
        var spots = count == 1 ? new[] { new Vector2(size / 2f) } : new[] { new Vector2(size * 0.33f, size * 0.62f), new Vector2(size * 0.67f, size * 0.62f), new Vector2(size * 0.5f, size * 0.38f) };
        foreach (var s in spots) DrawCoin(c, s, r);
        return new Sprite(pic, pixelsPerUnit: Ppu, name: pic.Name);
    }

    private static Sprite ChestIcon()
    {
        int size = (int)(0.95f * Ppu);
        var pic = new Picture(size, size, name: "Chest");
        var c = new PixelCanvas(pic);
        float u = size / 100f;
        DrawCoin(c, new Vector2(34 * u, 30 * u), 14 * u);
        DrawCoin(c, new Vector2(62 * u, 26 * u), 14 * u);
        c.FillRoundedRect(new RectF(12 * u, 38 * u, 76 * u, 22 * u), 10 * u, Color.FromHex("#A0522D"));
        c.FillRoundedRect(new RectF(10 * u, 56 * u, 80 * u, 36 * u), 6 * u, Color.FromHex("#8B4513"));
        c.FillRect(new RectF(10 * u, 54 * u, 80 * u, 7 * u), Palette.Sun);
        c.FillRect(new RectF(46 * u, 50 * u, 8 * u, 42 * u), Palette.Sun);
        c.FillRoundedRect(new RectF(42 * u, 60 * u, 16 * u, 14 * u), 3 * u, Color.FromHex("#FFE08A"));
        return new Sprite(pic, pixelsPerUnit: Ppu, name: "Chest");
    }

    /// <summary>The slot roll's disc: seven numbered stops and a spare one on a 45° grid.</summary>
    private static Sprite RollDisc()
    {
        float r = RollRadius * Ppu;
        int size = (int)MathF.Ceiling(r * 2) + 16;
        var pic = new Picture(size, size, name: "Roll");
        var c = new PixelCanvas(pic);
        var m = new Vector2(size / 2f);
        c.FillCircle(m + new Vector2(0, 8), r, Palette.Shadow);
        c.FillCircle(m, r, Themes[1].Rim);
        for (int i = 0; i < 8; i++)
        {
            var th = Themes[i % Themes.Length];
            var pts = new List<Vector2> { m };
            pts.AddRange(Arc(m, r * 0.93f, 90 + i * 45 - 22.5f, 90 + i * 45 + 22.5f, 16));
            c.FillPolygon(pts.ToArray(), Paint.Radial(m, r, th.Inner, th.Outer));
            c.FillCircle(Polar(m, r * 0.7f, 90 + i * 45), r * 0.11f, Palette.Cream);
        }
        c.StrokeCircle(m, r - 4, 8, Palette.Sun);
        c.FillCircle(m, r * 0.2f, Palette.Cream);
        return new Sprite(pic, pixelsPerUnit: Ppu, name: "Roll");
    }

    /// <summary>A short bright click of a peg against the pointer.</summary>
    private static AudioClip TickClip()
    {
        const int rate = AudioClip.DefaultSampleRate;
        var knock = Synth.Sweep(Waveform.Triangle, 2400f, 1400f, 0.035f, 1f, rate);
        var snap = Synth.LowPass(Synth.Noise(0.035f, 11, 0.4f, rate), 5000f, rate);
        var s = Synth.DecayExp(Synth.Mix(knock, snap), 0.006f, rate);
        return new AudioClip("Tick", Synth.Normalize(Synth.FadeOut(s, 0.005f, rate), 0.45f), rate);
    }
}
