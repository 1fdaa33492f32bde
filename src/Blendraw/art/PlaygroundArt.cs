using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.art;

/// <summary>
/// The playground's world pictures: the home screen's sky laid out as a sprite (so toys drawn in the
/// world show over it, under the captions), and the cream bay each toy stands on. Picture y runs down.
/// </summary>
public static class PlaygroundArt
{
    public const string Folder = "Art/Playground/";
    public const string Backdrop = Folder + "Backdrop";
    public const string Bay = Folder + "Bay";

    /// <summary>A bay's size in world units (72 virtual pixels each).</summary>
    public static readonly Vector2 BaySize = new(6.4f, 8.2f);

    private const float Ppu = 72f;

    /// <summary>The playground's own pictures; its backdrop is the home one's, see <see cref="Register"/>.</summary>
    public static void Add(ArtBatch a) => a.Add(Bay, BayCard);

    /// <summary>After the batch: the backdrop sprite over the home screen's backdrop picture.</summary>
    public static void Register(GameRuntime rt)
    {
        var backdrop = rt.Resources.Load<Picture>(HomeArt.Backdrop);
        // The backdrop is drawn at half size: half the pixels per unit covers the whole view.
        if (backdrop != null) rt.Resources.Register(Backdrop, new Sprite(backdrop, pixelsPerUnit: Ppu / 2, name: "Backdrop"));
    }

    private static Sprite BayCard()
    {
        const float shadow = 10, edge = 6;
        int w = (int)(BaySize.X * Ppu), h = (int)(BaySize.Y * Ppu + shadow);
        var pic = new Picture(w, h, name: "Bay");
        var c = new PixelCanvas(pic);
        float body = h - shadow;
        c.FillRoundedRect(new RectF(0, shadow, w, body), 48, Palette.Shadow);
        c.FillRoundedRect(new RectF(0, 0, w, body), 48, Palette.Cream);
        c.StrokeRoundedRect(new RectF(edge / 2, edge / 2, w - edge, body - edge), 45, edge, Color.FromHex("#EFE6DA"));
        // The pivot at the card's own middle, the shadow hanging below it.
        return new Sprite(pic, pivot: new Vector2(0.5f, 1 - body / 2 / h), pixelsPerUnit: Ppu, name: "Bay");
    }
}
