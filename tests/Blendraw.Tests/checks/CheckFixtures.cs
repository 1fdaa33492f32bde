using Blendraw.checks;
using Blendraw.Engine.Json;
using Blendraw.puzzle;

namespace Blendraw.Tests.checks;

/// <summary>A folder of level files of the test's own, laid out as the game's content is.</summary>
internal sealed class LevelFolder : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("blendraw-check-").FullName;

    public void Dispose() => Directory.Delete(Root, recursive: true);

    public string Write(LevelData d) => WriteText(d.mode, d.number, JsonText.ToJson(d, indented: true));

    public string WriteText(int mode, int number, string text)
    {
        var file = LevelLibrary.FileOf(Root, mode, number);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public LevelCheckReport Check(int? mode = null, int? level = null, int jobs = 2) =>
        LevelCheck.Run(new LevelCheckOptions { Root = Root, Mode = mode, Level = level, NoEconomy = true, Jobs = jobs });

    /// <summary>
    /// A sound level in the shape of the first ramp: the ball hangs over nothing, a slow stroke
    /// from under it runs down to the blender, play is pressed afterwards.
    /// </summary>
    public static LevelData Ramp(int mode, int number) => new()
    {
        mode = mode,
        number = number,
        title = "Fixture",
        balls = { new LevelData.BallData { name = mode == 0 ? "Ball" : "Ball2", x = -6, y = 3.2f } },
        target = new LevelData.PieceData { x = 5.5f, y = -3.3f },
        fallOut = new LevelData.AreaData { x = 0, y = -7, width = 40, height = 2 },
        solution = new LevelData.SolutionData
        {
            strokes = { new LevelData.StrokeData { points = { new[] { -7f, 2.3f, 0.5f }, new[] { -3f, 0.85f, 0.8f }, new[] { 1f, -0.6f, 1.1f }, new[] { 4.6f, -1.9f, 1.4f } } } },
            play = mode == 0 ? 2f : -1,
        },
    };
}
