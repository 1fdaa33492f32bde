using Blendraw.Engine.Scenes;

namespace Blendraw.scenes;

/// <summary>The build order. Indexes are fixed: the fader loads scenes by index ± 1.</summary>
public static class SceneTable
{
    public const int Splash = 0;
    public const int Home = 1;
    public const int Puzzle = 2;
    public const int WordConnect = 5;

    /// <param name="levels">Where the puzzle's level files are (single/NNN.json, multi/NNN.json); null: the shipped ones.</param>
    public static IReadOnlyList<SceneDefinition> Build(string? levels = null) => new[]
    {
        new SceneDefinition("Splash", SplashScene.Build),
        new SceneDefinition("Home", HomeScene.Build),
        new SceneDefinition("Puzzle", rt => PuzzleScene.Build(rt, levels)),
        // The word-scramble scenes take indexes 3 and 4; until they are built these stand in.
        new SceneDefinition("CS_StartMenu", HomeScene.Build),
        new SceneDefinition("CS_Game", HomeScene.Build),
        new SceneDefinition(WordConnectScene.Name, WordConnectScene.Build),
    };
}
