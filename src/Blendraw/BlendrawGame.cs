using Blendraw.Engine.Ads;
using Blendraw.Engine.Hosting;
using Blendraw.scenes;

namespace Blendraw;

/// <summary>The game as the engine sees it: title, build table, start-up work.</summary>
public static class BlendrawGame
{
    public const string Title = "Blendraw";

    /// <summary>How the game is called on the command line; its log lines and data folder carry it too.</summary>
    public const string CommandName = "blendraw";

    /// <summary>What the house ads say: they only ever point at the game's own other corners.</summary>
    public static HouseAdCopy HouseAds { get; } = new(
        Banner: "More puzzles from the house: try the word games!",
        CardTitle: "House ad",
        CardBody: "Blend more fruit in the next panel.",
        CardHint: "Tap the cross to go back to the game.");

    /// <summary>The game's one option of its own; the engine reads all the others.</summary>
    public const string LevelsOption = "--levels";

    public const string Usage = """
          --levels DIR             play the level files in DIR (single/NNN.json, multi/NNN.json)
                                   instead of the ones the game ships
        blendraw check-levels --help   the level check's own options
        """;

    /// <param name="levels">Where the level files are (null: the ones the game ships).</param>
    public static GameDefinition Definition(string? levels = null)
    {
        // What the host does ahead (drawing the art, then rehearsing the home) reaches this game's set-up only;
        // its scenes after the splash wait, if they must, for the art still being drawn.
        var warm = new boot.WarmStart(levels);
        return new()
        {
            Title = Title,
            CommandName = CommandName,
            Scenes = warm.Scenes(SceneTable.Build(levels)),
            Initialize = warm.Initialize,
            Prepare = warm.Start,
            Rehearse = warm.Rehearse,
            AdSettings = new AdSettings("", "", "") { Copy = HouseAds },
            QualityForMemory = Ram_Quality.LevelFor,
        };
    }

    /// <summary>Runs the game from its command line: the engine's options and <c>--levels DIR</c>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var rest = new List<string>();
        string? levels = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != LevelsOption)
            {
                rest.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Count || !Directory.Exists(args[i + 1]))
            {
                stderr.WriteLine(i + 1 >= args.Count ? $"{CommandName}: {LevelsOption} needs a value" : $"{CommandName}: {LevelsOption}: no folder '{args[i + 1]}'");
                return GameLauncher.ExitUsage;
            }
            levels = Path.GetFullPath(args[++i]);
        }
        var code = GameLauncher.Run(rest, Definition(levels), stdout, stderr);
        if (code == GameLauncher.ExitOk && rest.Any(a => a is "--help" or "-h")) stdout.WriteLine(Usage);
        return code;
    }
}
