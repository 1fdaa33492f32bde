namespace Blendraw.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in pixels.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public static RectPadding All(float amount) => new(amount, amount, amount, amount);
}
