using Blendraw.Engine.Ads;
using Blendraw.Engine.Scenes;

namespace Blendraw.Engine.Hosting;

/// <summary>What a game hands the engine to be run: its title, build table and start-up work.</summary>
public sealed class GameDefinition
{
    public required string Title { get; init; }
    public required IReadOnlyList<SceneDefinition> Scenes { get; init; }

    /// <summary>Runs once before the first scene: fill resources, synthesize sounds.</summary>
    public Action<GameRuntime>? Initialize { get; init; }

    /// <summary>
    /// Work for <see cref="Initialize"/> that needs no game yet (drawing pictures): the host runs it on
    /// another thread from the start, beside opening the window and the store, and waits for it before
    /// <see cref="Initialize"/>. A fault in it is logged and the game starts all the same.
    /// </summary>
    public Action? Prepare { get; init; }

    /// <summary>
    /// Work ahead only the scenes after the first need (opening one once in a game of its own, say):
    /// the host runs it on another thread once <see cref="Prepare"/> is done. A run that starts at the
    /// build's first scene (a splash, say) starts it once that scene's first frame is shown and shows
    /// the scene meanwhile; one that starts at a later scene runs it beside the window opening and
    /// waits for it first. Every run that started it waits for it before it ends. A fault in it is logged.
    /// </summary>
    public Action? Rehearse { get; init; }

    /// <summary>
    /// The quality level the game will pick for a device with this much memory (MB). The window
    /// opens at it, so its first frame is already filtered as the game's level wants; null opens at level 1.
    /// </summary>
    public Func<int, int>? QualityForMemory { get; init; }

    public AdSettings AdSettings { get; init; } = new("", "", "");

    /// <summary>The game's command name: log lines and refusals start with it, and the usage names it.</summary>
    public string CommandName { get; init; } = "game";

    /// <summary>The data folder's name under the user's data home (the command name unless set).</summary>
    public string DataFolderName
    {
        get => _dataFolderName ?? CommandName;
        init => _dataFolderName = value;
    }

    private readonly string? _dataFolderName;
}
