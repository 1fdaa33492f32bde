using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// How a renderer combines with the screen, named by its shader ("Sprites/Default",
/// "Particles/Additive"). Immutable, so renderers may share one.
/// </summary>
public sealed class Material
{
    public Material(string shaderName)
    {
        ShaderName = shaderName ?? "";
        IsKnownShader = ShaderBlend.TryFromName(ShaderName, out var blend);
        Blend = blend;
    }

    /// <summary>Ordinary alpha blending; what every renderer starts with.</summary>
    public static Material Default { get; } = new(ShaderBlend.SpritesDefault);

    public static Material Additive { get; } = new(ShaderBlend.ParticlesAdditive);

    public string ShaderName { get; }
    public BlendMode Blend { get; }

    /// <summary>False when the shader name meant nothing to us (drawn with alpha; logged once per world).</summary>
    public bool IsKnownShader { get; }

    public override string ToString() => $"Material({ShaderName})";
}
