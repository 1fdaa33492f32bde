/*
 * Holds the fixed colours shared by the drawing code in this namespace, so changing an entry
 * recolours the pictures built from it the next time they are drawn.
 */
using Blendraw.Engine.Drawing;

namespace Blendraw.art;

/// <summary>The game's colours: bright, flat, friendly.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#8ECAE6");
    public static readonly Color Night = Color.FromHex("#23395B");
    public static readonly Color Cream = Color.FromHex("#FFF3E0");
    public static readonly Color Ink = Color.FromHex("#3D405B");
    public static readonly Color Orange = Color.FromHex("#FB8500");
    public static readonly Color Sun = Color.FromHex("#FFB703");
    public static readonly Color Berry = Color.FromHex("#E63946");
    public static readonly Color Lime = Color.FromHex("#80B918");
    public static readonly Color Plum = Color.FromHex("#7B2CBF");
    public static readonly Color Grass = Color.FromHex("#52B788");
    public static readonly Color Stone = Color.FromHex("#6D6875");
    /// <summary>
    /// Black at 18% opacity: it darkens what lies beneath it instead of covering it.
    /// </summary>
    public static readonly Color Shadow = new(0, 0, 0, 0.18f);
}
