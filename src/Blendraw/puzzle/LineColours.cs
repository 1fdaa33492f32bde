using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.puzzle;

/// <summary>The line colour number bought in the shop, as a colour and the blend it is drawn with.</summary>
public static class LineColours
{
    /// <summary>
    /// The colour of the free line ("blue" in the shop), a deep blue painted over the background: a
    /// white line all but vanished on our light backgrounds.
    /// </summary>
    public static readonly Color Default = Color.FromHex("#1F4FD1");

    /// <summary>
    /// The rim under every line of the table: cyan on the sky and green on the mint background would
    /// otherwise all but merge with them.
    /// </summary>
    public static readonly Color Outline = new(0.17f, 0.18f, 0.26f, 0.6f);

    /// <summary>The rim's width on each side of the line, in world units (the line itself is 0.1).</summary>
    public const float OutlineWidth = 0.02f;

    /// <summary>The colour of number <paramref name="number"/>, or null for a number without one (the template's colours stay).</summary>
    public static Color? For(int number) => number switch
    {
        0 => Default,
        1 => new Color(1, 0, 1, 1),
        2 => new Color(0, 1, 0, 1),
        3 => new Color(0, 1, 1, 1),
        4 => new Color(0.1f, 0.25f, 0.3f, 0.1f),
        5 => new Color(0.2f, 0.3f, 0.4f, 1),
        _ => null,
    };

    /// <summary>
    /// The shader the line of <paramref name="number"/> is drawn with. Every colour of the table is
    /// painted over the background: added onto our light backgrounds, magenta, green and cyan washed
    /// out into pale pink, yellow and white. A number without a colour keeps the additive glow.
    /// </summary>
    public static string ShaderFor(int number) => For(number) is null ? ShaderBlend.ParticlesAdditive : ShaderBlend.SpritesDefault;
}
