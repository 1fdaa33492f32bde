namespace Blendraw.Engine.Drawing;

/// <summary>How a draw call combines with what is already on the screen.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency: the source covers the destination by its alpha.</summary>
    Alpha,

    /// <summary>Adds the source (weighted by its alpha) to the destination: glows, sparks.</summary>
    Additive,

    /// <summary>Multiplies the destination by the source colour (where the source is opaque): shadows, tints.</summary>
    Multiply,
}
