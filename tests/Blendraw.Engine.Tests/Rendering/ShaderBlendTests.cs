/*
 * Checks how shader names become blend modes, first through ShaderBlend directly and then through
 * sprites drawn on a Stage. Unknown names fall back to alpha and leave a warning, and the second
 * test limits that warning to one per world.
 */
using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Rendering;

namespace Blendraw.Engine.Tests.Rendering;

public class ShaderBlendTests
{
    [Theory]
    [InlineData("Particles/Additive", BlendMode.Additive, true)]
    [InlineData("particles/additive", BlendMode.Additive, true)]
    [InlineData("Sprites/Default", BlendMode.Alpha, true)]
    [InlineData("Particles/Multiply", BlendMode.Multiply, true)]
    [InlineData("Mobile/Particles/Additive", BlendMode.Additive, true)]
    [InlineData("Custom/Glow", BlendMode.Alpha, false)]
    [InlineData("", BlendMode.Alpha, false)]
    public void Shader_names_map_to_blend_modes(string name, BlendMode mode, bool known)
    {
        // A new log for each row keeps the warning count free of other names' warnings.
        var log = new MemoryLog();
        Assert.Equal(mode, ShaderBlend.FromName(name, log));
        Assert.Equal(known, ShaderBlend.TryFromName(name, out _));
        // A known name must log nothing and an unknown one exactly one warning; the empty string
        // counts as unknown.
        Assert.Equal(known ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void An_unknown_shader_draws_with_alpha_and_is_reported_once_per_world()
    {
        var stage = new Stage();
        var material = new Material("Custom/Glow");
        stage.AddSprite("a", Vector3.Zero).Material = material;
        // A second material instance with the same name shows that reports are tied to the name
        // and not to the material object. Two sprites over three frames still give one log line.
        stage.AddSprite("b", Vector3.Zero).Material = new Material("Custom/Glow");
        for (int i = 0; i < 3; i++)
            Assert.All(stage.Draw(), c => Assert.Equal(BlendMode.Alpha, c.Blend));
        Assert.Single(stage.World.Log.Lines, l => l.Message.Contains("Custom/Glow"));
    }
}
