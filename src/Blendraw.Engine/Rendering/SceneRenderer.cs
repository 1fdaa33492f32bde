using Blendraw.Engine.Drawing;

namespace Blendraw.Engine.Rendering;

/// <summary>Draws the world of a runtime through its cameras; hosts call it first each frame, then the UI on top.</summary>
public static class SceneRenderer
{
    public static void Draw(GameRuntime rt, IDrawContext ctx)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.Rendering.Draw(ctx);
    }
}
