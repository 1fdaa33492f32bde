namespace Blendraw.Engine.Drawing;

/// <summary>Anything drawn with a colour that animations may fade or tint (sprites, texts, images).</summary>
public interface ITintable
{
    Color Color { get; set; }
}
