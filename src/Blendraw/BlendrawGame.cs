using Blendraw.Engine.Hosting;
using Blendraw.scenes;

namespace Blendraw;

/// <summary>The game as the engine sees it: title, build table, start-up work.</summary>
public static class BlendrawGame
{
    public const string Title = "Blendraw";

    public static GameDefinition Definition() => new()
    {
        Title = Title,
        Scenes = SceneTable.Build(),
        Initialize = art.GameArt.Register,
        QualityForMemory = Ram_Quality.LevelFor,
    };
}
