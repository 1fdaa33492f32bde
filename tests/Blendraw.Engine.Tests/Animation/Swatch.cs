using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Tests.Animation;

/// <summary>The smallest tintable thing: a colour and a number for custom tracks.</summary>
public sealed class Swatch : Component, ITintable
{
    public Color Color { get; set; } = Color.White;
    public float Level;
}
