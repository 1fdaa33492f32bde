/*
 * Loads the piece pictures through the game's own resources and checks their pixels: enough solid
 * area, clear corners, a light sleepy face and an open blender. Each test starts a GameWorld with
 * an empty scene, only to get a runtime whose Resources can draw the sprites.
 */
using Blendraw.art;
using Blendraw.Engine.Rendering;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

public sealed class PieceArtTests
{
    [Theory]
    [InlineData(PieceArt.Blender)]
    [InlineData(PieceArt.Cocktail)]
    [InlineData(PieceArt.Star)]
    [InlineData(PieceArt.Bomb)]
    [InlineData(PieceArt.Explosion)]
    [InlineData(PieceArt.Saw)]
    [InlineData(PieceArt.Platform)]
    [InlineData(PieceArt.Bar)]
    [InlineData(PieceArt.Pin)]
    [InlineData(PieceArt.Apple)]
    [InlineData(PieceArt.AppleLeft)]
    [InlineData(PieceArt.AppleRight)]
    [InlineData(PieceArt.FaceAwake)]
    [InlineData(PieceArt.FaceAsleep)]
    public void Every_piece_picture_is_registered_drawn_and_clear_at_the_corners(string path)
    {
        var world = new GameWorld(("Empty", _ => { }));
        var sprite = world.Runtime.Resources.Load<Sprite>(path);
        Assert.NotNull(sprite);
        var pic = sprite!.Picture;
        // Counts pixels with alpha above 200. More than a tenth of the picture must qualify, so a
        // 100 × 100 picture needs over 1000.
        var opaque = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
                if (pic.AlphaAt(x, y) > 200) opaque++;
        // Something solid to see, on a transparent ground (the corners of round pieces stay clear).
        Assert.True(opaque > pic.Width * pic.Height / 10, $"{path}: {opaque} opaque pixels");
        // These three pictures may reach into the corner, so only the others must be fully clear
        // at pixel (0, 0).
        if (path != PieceArt.Platform && path != PieceArt.Bar && path != PieceArt.Blender)
            Assert.Equal(0, pic.AlphaAt(0, 0));
    }

    [Theory]
    [InlineData(PieceArt.FaceAwake)]
    [InlineData(PieceArt.FaceAsleep)]
    public void A_sleepy_face_is_far_lighter_than_the_black_ball(string face)
    {
        var world = new GameWorld(("Empty", _ => { }));
        // Takes the spot as fractions of width and height, so pictures of different sizes are
        // compared at the same relative place.
        float Light(string path, float u, float v)
        {
            var pic = world.Runtime.Resources.Load<Sprite>(path)!.Picture;
            var c = pic.GetPixel((int)(pic.Width * u), (int)(pic.Height * v));
            return (c.R + c.G + c.B) / 3;
        }
        // Low on the cheek, clear of the eyes and mouth of either picture.
        Assert.True(Light(face, 0.3f, 0.75f) > Light("Art/Balls/Black", 0.3f, 0.75f) + 0.25f);
    }

    [Fact]
    public void The_blender_is_open_at_the_top_between_its_rims()
    {
        var world = new GameWorld(("Empty", _ => { }));
        var pic = world.Runtime.Resources.Load<Sprite>(PieceArt.Blender)!.Picture;
        // The row checked lies 4 pixels above the jar's top edge, and 14 pixels are left out at
        // each end, where the rims are drawn.
        var y = (int)PieceArt.JarTopLeft.Y;
        // No outline across the opening: only the glass, well below full cover.
        for (int x = (int)PieceArt.JarTopLeft.X + 14; x < (int)PieceArt.JarTopRight.X - 14; x++)
            Assert.True(pic.AlphaAt(x, y - 4) < 10, $"pixel {x} above the rim is drawn");
    }
}
