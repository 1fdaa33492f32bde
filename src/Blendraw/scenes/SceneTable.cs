using Blendraw.Engine.Scenes;

namespace Blendraw.scenes;

/// <summary>The build order. Indexes are fixed: the fader loads scenes by index ± 1.</summary>
public static class SceneTable
{
    public const int Splash = 0;
    public const int Home = 1;
    public const int Puzzle = 2;
    public const int StartMenu = 3;
    public const int ScrambleGame = 4;
    public const string HomeName = "Home";

    /// <param name="levels">Where the puzzle's level files are (single/NNN.json, multi/NNN.json); null: the shipped ones.</param>
    public static IReadOnlyList<SceneDefinition> Build(string? levels = null) => new[]
    {
        new SceneDefinition("Splash", SplashScene.Build),
        new SceneDefinition(HomeName, HomeScene.Build),
        new SceneDefinition("Puzzle", rt => PuzzleScene.Build(rt, levels)),
        new SceneDefinition(ScrambleMenuScene.Name, ScrambleMenuScene.Build),
        new SceneDefinition(ScrambleGameScene.Name, ScrambleGameScene.Build),
    };
}
