using Blendraw.Engine;

namespace Blendraw.art;

/// <summary>Procedural pictures and synthesized sounds, registered once at start.</summary>
public static class GameArt
{
    public static void Register(GameRuntime rt)
    {
    }
}
