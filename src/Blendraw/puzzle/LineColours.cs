using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.puzzle;

/// <summary>The line colour number bought in the shop, as a colour and the blend it is drawn with.</summary>
public static class LineColours
{
    /// <summary>
    /// The colour of the free line, a deep ink drawn over the background: a white line added onto our
    /// light backgrounds all but vanished.
    /// </summary>
    public static readonly Color Default = Color.FromHex("#2B2D42");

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

    /// <summary>The shader the line of <paramref name="number"/> is drawn with: the free line is painted over, the bought ones glow additively.</summary>
    public static string ShaderFor(int number) => number == 0 ? ShaderBlend.SpritesDefault : ShaderBlend.ParticlesAdditive;
}
