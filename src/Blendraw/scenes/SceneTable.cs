using Blendraw.Engine.Scenes;

namespace Blendraw.scenes;

/// <summary>The build order. Indexes are fixed: the fader loads scenes by index ± 1.</summary>
public static class SceneTable
{
    public const int Splash = 0;
    public const int Home = 1;
    public const int Puzzle = 2;

    // The word games take 3 to 5 when they arrive; the playground is loaded by name, so it stays last.
    public const string Playground = PlaygroundScene.Name;

    /// <param name="levels">Where the puzzle's level files are (single/NNN.json, multi/NNN.json); null: the shipped ones.</param>
    public static IReadOnlyList<SceneDefinition> Build(string? levels = null) => new[]
    {
        new SceneDefinition("Splash", SplashScene.Build),
        new SceneDefinition("Home", HomeScene.Build),
        new SceneDefinition("Puzzle", rt => PuzzleScene.Build(rt, levels)),
        new SceneDefinition(Playground, PlaygroundScene.Build),
    };
}
