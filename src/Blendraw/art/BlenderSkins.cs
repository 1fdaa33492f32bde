using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>
/// The blender and its five skins. Every skin is the same open jar on the same motor base (so the jar's
/// walls in a level match every picture); a skin changes the base's colours and dresses it with a
/// face, a crown or a jester's collar. Picture y runs down; 256 × 320 pixels, 128 to the unit.
/// </summary>
public static class BlenderSkins
{
    /// <summary>Picture paths in the shop's order: plain, joker, teddy, scary, cute, princess.</summary>
    public static readonly string[] Paths =
    {
        PieceArt.Blender, PieceArt.Folder + "BlenderJoker", PieceArt.Folder + "BlenderTeddy",
        PieceArt.Folder + "BlenderScary", PieceArt.Folder + "BlenderCute", PieceArt.Folder + "BlenderPrincess",
    };

    /// <summary>What each skin is called on its shop card.</summary>
    public static readonly string[] Captions = { "Classic", "Joker", "Teddy", "Spooky", "Cutie", "Princess" };

    private static readonly Color Outline = Palette.Ink;
    private static readonly Color Glass = new(0.86f, 0.96f, 1f, 0.5f);
    private static readonly Color Steel = Color.FromHex("#CFD8DC");
    private static readonly RectF Base = new(30, 256, 196, 60);
    private static readonly Vector2 Knob = new(128, 286);

    public static void Add(ArtBatch a)
    {
        for (int i = 0; i < Paths.Length; i++)
        {
            var skin = i;
            a.Add(Paths[skin], () => Draw(skin));
        }
    }

    private static Sprite Draw(int skin)
    {
        var name = skin == 0 ? "Blender" : Paths[skin][PieceArt.Folder.Length..];
        var pic = new Picture(256, 320, name);
        var c = new PixelCanvas(pic);
        switch (skin)
        {
            case 1: Jar(c, Glass); Joker(c); break;
            case 2: Jar(c, new Color(1f, 0.95f, 0.86f, 0.5f)); Teddy(c); break;
            case 3: Jar(c, new Color(0.78f, 1f, 0.82f, 0.45f)); Scary(c); break;
            case 4: Jar(c, new Color(1f, 0.9f, 0.96f, 0.55f)); Cute(c); break;
            case 5: Jar(c, new Color(0.95f, 0.9f, 1f, 0.55f)); Princess(c); break;
            default: Jar(c, Glass); Plain(c); break;
        }
        return new Sprite(pic, pixelsPerUnit: PieceArt.BlenderPixelsPerUnit, name: name);
    }

    private static readonly Vector2[] JarOutline = { PieceArt.JarTopLeft, PieceArt.JarTopRight, PieceArt.JarBottomRight, PieceArt.JarBottomLeft };

    /// <summary>Glass with a soft shine and the blades seen through it; the open jar's walls and bottom.</summary>
    private static void Jar(PixelCanvas c, Color glass)
    {
        c.FillPolygon(JarOutline, glass);
        c.FillPolygon(new[] { new Vector2(40, 40), new Vector2(58, 40), new Vector2(80, 220), new Vector2(68, 220) }, new Color(1, 1, 1, 0.55f));
        c.FillEllipse(new Vector2(104, 228), new Vector2(30, 8), Steel);
        c.FillEllipse(new Vector2(152, 228), new Vector2(30, 8), Steel);
        c.FillCircle(new Vector2(128, 230), 9, Palette.Stone);
        // Round ends at the rim so the opening reads at a glance.
        c.StrokePolyline(new[] { PieceArt.JarTopLeft, PieceArt.JarBottomLeft, PieceArt.JarBottomRight, PieceArt.JarTopRight }, 11, Outline);
        c.FillCircle(PieceArt.JarTopLeft, 9, Outline);
        c.FillCircle(PieceArt.JarTopRight, 9, Outline);
    }

    private static void Body(PixelCanvas c, Color top, Color bottom)
    {
        c.FillRoundedRect(new RectF(46, 240, 164, 20), 8, Palette.Stone);
        c.FillRoundedRect(Base, 22, Paint.Linear(new Vector2(0, 256), new Vector2(0, 316), top, bottom));
        c.StrokeRoundedRect(Base, 22, 6, Outline);
    }

    private static void Marks(PixelCanvas c, Color colour)
    {
        for (int i = 0; i < 3; i++)
            c.StrokePolyline(new[] { new Vector2(180 - i * 4, 90 + i * 45), new Vector2(196 - i * 4, 90 + i * 45) }, 5, colour);
    }

    private static void Plain(PixelCanvas c)
    {
        Marks(c, new Color(0.24f, 0.25f, 0.36f, 0.5f));
        Body(c, Palette.Orange, Color.Lerp(Palette.Orange, Palette.Berry, 0.35f));
        c.FillCircle(Knob, 17, Palette.Cream);
        c.StrokeCircle(Knob, 17, 5, Outline);
        c.FillCircle(Knob - new Vector2(0, 10), 4, Outline);
    }

    /// <summary>Eyes on the base, looking up at the fruit; <paramref name="size"/> is the eye's radius.</summary>
    private static void Eyes(PixelCanvas c, float size, Color white, Color pupil, float spread = 34)
    {
        foreach (var x in new[] { 128 - spread, 128 + spread })
        {
            c.FillCircle(new Vector2(x, 280), size, white);
            c.StrokeCircle(new Vector2(x, 280), size, 3, Outline);
            c.FillCircle(new Vector2(x, 278), size * 0.55f, pupil);
            c.FillCircle(new Vector2(x + size * 0.25f, 275), size * 0.2f, Color.White);
        }
    }

    /// <summary>Harlequin diamonds, a zigzag collar with bells over the base and a red nose.</summary>
    private static void Joker(PixelCanvas c)
    {
        Marks(c, new Color(0.48f, 0.17f, 0.75f, 0.6f));
        Body(c, Color.FromHex("#9D4EDD"), Palette.Plum);
        for (int i = 0; i < 4; i++)
        {
            var x = 55 + i * 49f;
            c.FillPolygon(new[] { new Vector2(x, 262), new Vector2(x + 14, 286), new Vector2(x, 310), new Vector2(x - 14, 286) },
                i % 2 == 0 ? Palette.Lime : Palette.Sun);
        }
        c.StrokeRoundedRect(Base, 22, 6, Outline);
        // Collar points hang over the base's top edge.
        var collar = new List<Vector2>();
        for (int i = 0; i <= 8; i++) collar.Add(new Vector2(40 + i * 22, i % 2 == 0 ? 244 : 268));
        collar.Add(new Vector2(216, 244));
        c.FillPolygon(collar.ToArray(), Palette.Berry);
        c.StrokePolyline(collar.ToArray(), 4, Outline);
        for (int i = 1; i < 8; i += 2)
        {
            c.FillCircle(new Vector2(40 + i * 22, 270), 7, Palette.Sun);
            c.StrokeCircle(new Vector2(40 + i * 22, 270), 7, 3, Outline);
        }
        c.FillCircle(new Vector2(128, 292), 15, Palette.Berry);
        c.StrokeCircle(new Vector2(128, 292), 15, 4, Outline);
        c.FillCircle(new Vector2(123, 287), 4, new Color(1, 1, 1, 0.8f));
    }

    /// <summary>A bear's face on a furry base: round ears behind it, eyes, a muzzle and a nose.</summary>
    private static void Teddy(PixelCanvas c)
    {
        var fur = Color.FromHex("#B07D56");
        var dark = Color.FromHex("#7F5539");
        Marks(c, new Color(0.5f, 0.33f, 0.22f, 0.55f));
        foreach (var x in new[] { 52f, 204f })
        {
            c.FillCircle(new Vector2(x, 256), 22, fur);
            c.FillCircle(new Vector2(x, 256), 12, Color.FromHex("#E6B89C"));
            c.StrokeCircle(new Vector2(x, 256), 22, 5, Outline);
        }
        Body(c, fur, dark);
        c.FillEllipse(new Vector2(128, 298), new Vector2(30, 16), Color.FromHex("#E6CCB2"));
        c.FillEllipse(new Vector2(128, 290), new Vector2(10, 7), Outline);
        Eyes(c, 9, Palette.Cream, Outline, 38);
        c.FillCircle(new Vector2(72, 300), 7, new Color(0.9f, 0.45f, 0.45f, 0.5f));
        c.FillCircle(new Vector2(184, 300), 7, new Color(0.9f, 0.45f, 0.45f, 0.5f));
    }

    /// <summary>A night-dark base with glowing eyes and fangs, green slime at the jar's bottom.</summary>
    private static void Scary(PixelCanvas c)
    {
        var slime = Color.FromHex("#70E000");
        c.FillPolygon(new[] { new Vector2(56, 214), new Vector2(200, 214), new Vector2(198, 240), new Vector2(58, 240) }, new Color(0.44f, 0.88f, 0f, 0.55f));
        foreach (var (x, len) in new[] { (34f, 40f), (44f, 22f), (222f, 34f) })
            c.StrokePolyline(new[] { new Vector2(x, 40), new Vector2(x + (x < 128 ? 2 : -2), 40 + len) }, 9, slime);
        c.StrokePolyline(new[] { PieceArt.JarTopLeft, PieceArt.JarBottomLeft, PieceArt.JarBottomRight, PieceArt.JarTopRight }, 11, Outline);
        Marks(c, new Color(0.44f, 0.88f, 0f, 0.7f));
        Body(c, Color.FromHex("#3C096C"), Color.FromHex("#10002B"));
        // Slanted glowing eyes.
        c.FillPolygon(new[] { new Vector2(70, 270), new Vector2(108, 280), new Vector2(72, 290) }, slime);
        c.FillPolygon(new[] { new Vector2(186, 270), new Vector2(148, 280), new Vector2(184, 290) }, slime);
        // A wide grin with fangs.
        c.StrokePolyline(new[] { new Vector2(92, 298), new Vector2(128, 306), new Vector2(164, 298) }, 5, Palette.Cream);
        c.FillPolygon(new[] { new Vector2(104, 300), new Vector2(114, 302), new Vector2(109, 313) }, Palette.Cream);
        c.FillPolygon(new[] { new Vector2(142, 302), new Vector2(152, 300), new Vector2(147, 313) }, Palette.Cream);
    }

    /// <summary>A pink base with big shiny eyes, rosy cheeks and a heart on the glass.</summary>
    private static void Cute(PixelCanvas c)
    {
        var heart = Color.FromHex("#FF4D8D");
        c.FillCircle(new Vector2(116, 126), 14, heart);
        c.FillCircle(new Vector2(140, 126), 14, heart);
        c.FillPolygon(new[] { new Vector2(103, 131), new Vector2(153, 131), new Vector2(128, 158) }, heart);
        c.FillCircle(new Vector2(112, 121), 4, new Color(1, 1, 1, 0.8f));
        Marks(c, new Color(1f, 0.3f, 0.55f, 0.5f));
        Body(c, Color.FromHex("#FFAFCC"), Color.FromHex("#FF70A6"));
        Eyes(c, 13, Color.White, Outline, 40);
        c.FillEllipse(new Vector2(66, 300), new Vector2(11, 6), new Color(1f, 0.3f, 0.45f, 0.55f));
        c.FillEllipse(new Vector2(190, 300), new Vector2(11, 6), new Color(1f, 0.3f, 0.45f, 0.55f));
        c.StrokePolyline(new[] { new Vector2(118, 298), new Vector2(128, 305), new Vector2(138, 298) }, 4, Outline);
    }

    /// <summary>A lilac base with gold trim, a crown standing on it and a jewel for a knob.</summary>
    private static void Princess(PixelCanvas c)
    {
        var gold = Color.FromHex("#FFC300");
        Marks(c, new Color(0.62f, 0.31f, 0.87f, 0.55f));
        Body(c, Color.FromHex("#E0AAFF"), Color.FromHex("#C77DFF"));
        c.StrokePolyline(new[] { new Vector2(42, 304), new Vector2(214, 304) }, 5, gold);
        // Crown across the base's top edge, over the jar's foot.
        var crown = new[]
        {
            new Vector2(78, 270), new Vector2(72, 238), new Vector2(96, 254), new Vector2(112, 230), new Vector2(128, 250),
            new Vector2(144, 230), new Vector2(160, 254), new Vector2(184, 238), new Vector2(178, 270),
        };
        c.FillPolygon(crown, Paint.Linear(new Vector2(0, 230), new Vector2(0, 270), Color.FromHex("#FFE066"), gold));
        c.StrokePolyline(crown, 4, Outline, closed: true);
        foreach (var p in new[] { new Vector2(72, 238), new Vector2(112, 230), new Vector2(144, 230), new Vector2(184, 238) })
            c.FillCircle(p, 5, Palette.Cream);
        c.FillCircle(new Vector2(128, 260), 7, Palette.Berry);
        c.FillPolygon(new[] { new Vector2(128, 276), new Vector2(142, 290), new Vector2(128, 304), new Vector2(114, 290) }, Color.FromHex("#4CC9F0"));
        c.StrokePolyline(new[] { new Vector2(128, 276), new Vector2(142, 290), new Vector2(128, 304), new Vector2(114, 290) }, 4, Outline, closed: true);
    }
}
