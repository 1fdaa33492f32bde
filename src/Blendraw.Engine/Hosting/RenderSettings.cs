using Raylib_cs;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// What a quality level means for the window: how the virtual screen, pictures and font atlases are
/// filtered (trilinear ones carry mipmaps), and whether the window is multisampled. Level 1 is the
/// full look; level 0 drops what software and weak GPUs pay most for, at the price of rougher edges.
/// </summary>
internal readonly record struct RenderSettings(bool Multisample, TextureFilter Screen, TextureFilter Pictures, TextureFilter Fonts)
{
    // Neither level multisamples the window: everything is drawn into the single-sampled virtual
    // screen, and the window gets that screen as one quad, which four samples a pixel leave as it
    // was. A multisampled window took about 90 ms longer to open on a software GL, and a resolve
    // every frame, for nothing on screen.
    public static readonly RenderSettings Full = new(false, TextureFilter.Bilinear, TextureFilter.Trilinear, TextureFilter.Trilinear);

    // Text keeps a linear filter: sampled point-wise, its 64-pixel glyphs shrunk to label size
    // lose whole strokes.
    public static readonly RenderSettings Cheap = new(false, TextureFilter.Point, TextureFilter.Point, TextureFilter.Bilinear);

    public static RenderSettings For(int quality) => quality >= 1 ? Full : Cheap;
}
