using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;

namespace Blendraw.art;

/// <summary>Pictures of the word-scramble screens: a white disc the clock's ring is cut from (tinted, filled radially).</summary>
public static class ScrambleArt
{
    public const string Disc = "Art/Scramble/Disc";

    public static void Add(ArtBatch a) => a.Add(Disc, () =>
    {
        var pic = new Picture(128, 128, name: "Disc");
        new PixelCanvas(pic).FillCircle(new Vector2(64, 64), 63, Color.White);
        return pic;
    });
}
