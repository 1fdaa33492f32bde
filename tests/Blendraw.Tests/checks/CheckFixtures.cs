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

    /// <summary>The levels written, the only ones checked: every other number has no file, on purpose.</summary>
    public HashSet<(int Mode, int Number)> Written { get; } = new();

    public string WriteText(int mode, int number, string text)
    {
        Written.Add((mode, number));
        var file = LevelLibrary.FileOf(Root, mode, number);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public LevelCheckReport Check(int? mode = null, int? level = null, int jobs = 2, bool shortcuts = false) =>
        LevelCheck.Run(new LevelCheckOptions { Root = Root, Mode = mode, Level = level, NoEconomy = true, Jobs = jobs, Only = Written, Shortcuts = shortcuts });

    /// <summary>
    /// A sound level: the first level the game ships in that mode (the ramp, the bridge), which its
    /// reference stroke clears, under another number and title.
    /// </summary>
    public static LevelData Ramp(int mode, int number)
    {
        var d = LevelLoader.Read(LevelLibrary.FileOf(LevelLibrary.DefaultRoot, mode, 1));
        d.number = number;
        d.title = "Fixture";
        d.stars.Clear();
        return d;
    }
}
