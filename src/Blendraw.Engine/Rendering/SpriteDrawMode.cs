namespace Blendraw.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The whole sprite stretched to the renderer's size.</summary>
    Simple,

    /// <summary>Nine parts: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
}
