using Blendraw.Engine.Drawing;

namespace Blendraw.puzzle;

/// <summary>The line colour number bought in the shop, as a colour.</summary>
public static class LineColours
{
    /// <summary>The colour of number <paramref name="number"/>, or null for a number without one (the template's colours stay).</summary>
    public static Color? For(int number) => number switch
    {
        0 => new Color(1, 1, 1, 1),
        1 => new Color(1, 0, 1, 1),
        2 => new Color(0, 1, 0, 1),
        3 => new Color(0, 1, 1, 1),
        4 => new Color(0.1f, 0.25f, 0.3f, 0.1f),
        5 => new Color(0.2f, 0.3f, 0.4f, 1),
        _ => null,
    };
}
