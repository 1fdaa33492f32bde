using Blendraw.Engine.Scenes;

namespace Blendraw.scenes;

/// <summary>The build order. Indexes are fixed: the fader loads scenes by index ± 1.</summary>
public static class SceneTable
{
    public const int Splash = 0;
    public const int Home = 1;
    public const int Puzzle = 2;

    public static IReadOnlyList<SceneDefinition> Build() => new[]
    {
        new SceneDefinition("Splash", SplashScene.Build),
        new SceneDefinition("Home", HomeScene.Build),
        new SceneDefinition("Puzzle", PuzzleScene.Build),
    };
}
