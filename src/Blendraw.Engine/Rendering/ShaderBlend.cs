using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>
/// Which blend mode a material's shader name stands for. Only blending matters to a flat 2D
/// renderer, so a shader is known by how it combines with the screen.
/// </summary>
public static class ShaderBlend
{
    public const string SpritesDefault = "Sprites/Default";
    public const string ParticlesAdditive = "Particles/Additive";

    private static readonly Dictionary<string, BlendMode> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        [SpritesDefault] = BlendMode.Alpha,
        ["Default"] = BlendMode.Alpha,
        ["Unlit/Transparent"] = BlendMode.Alpha,
        ["Unlit/Color"] = BlendMode.Alpha,
        ["UI/Default"] = BlendMode.Alpha,
        ["Particles/Alpha Blended"] = BlendMode.Alpha,
        [ParticlesAdditive] = BlendMode.Additive,
        ["Particles/Multiply"] = BlendMode.Multiply,
    };

    /// <summary>
    /// The blend mode of a shader name; false for a name we do not know. Names not in the table but
    /// saying "Additive" or "Multiply" are taken at their word.
    /// </summary>
    public static bool TryFromName(string? name, out BlendMode mode)
    {
        mode = BlendMode.Alpha;
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (Known.TryGetValue(name.Trim(), out mode)) return true;
        if (name.Contains("Additive", StringComparison.OrdinalIgnoreCase)) { mode = BlendMode.Additive; return true; }
        if (name.Contains("Multiply", StringComparison.OrdinalIgnoreCase)) { mode = BlendMode.Multiply; return true; }
        mode = BlendMode.Alpha;
        return false;
    }

    /// <summary>The blend mode of a shader name; an unknown name draws with ordinary alpha, and says so in the log.</summary>
    public static BlendMode FromName(string? name, ILog? log = null)
    {
        if (TryFromName(name, out var mode)) return mode;
        log?.Warn($"unknown shader '{name}': drawn with alpha blending");
        return BlendMode.Alpha;
    }
}
