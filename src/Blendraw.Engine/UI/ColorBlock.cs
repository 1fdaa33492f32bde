/*
 * Picks the tint for a control's state and scales it by the block's multiplier, with any state
 * that has no case of its own falling back to Normal.
 */
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.UI;

/// <summary>The tints a control puts over its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Selected => Selected,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        var m = ColorMultiplier;
        // Alpha is scaled too, and only the top is capped: with a multiplier of 2 the default
        // Disabled tint, 0.78 at alpha 0.5, becomes 1 at alpha 1.
        return new Color(MathF.Min(c.R * m, 1), MathF.Min(c.G * m, 1), MathF.Min(c.B * m, 1), MathF.Min(c.A * m, 1));
    }
}
