using Blendraw.core;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Resources;

namespace Blendraw.puzzle;

/// <summary>
/// The level lists of both modes, 216 entries each, as lazy templates: a level file is read and
/// built only when its entry is instantiated. Each number plays its own file and no other: a
/// number whose file is missing fails when it is played, and the game says so.
/// </summary>
public static class LevelLibrary
{
    public const string SingleFolder = "single";
    public const string MultiFolder = "multi";

    /// <summary>content/levels beside the game binary.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string FolderOf(int mode) => mode == 0 ? SingleFolder : MultiFolder;

    /// <summary>The file of level n in a mode, as content names it: single/001.json.</summary>
    public static string FileOf(string root, int mode, int level) => Path.Combine(root, FolderOf(mode), level.ToString("000") + ".json");

    public static ObjectTemplate[] Build(int mode, ResourceRegistry art, string? root = null, int count = SaveKeys.LevelCount)
    {
        root ??= DefaultRoot;
        var list = new ObjectTemplate[count];
        for (int n = 1; n <= count; n++)
        {
            var file = FileOf(root, mode, n);
            list[n - 1] = ObjectTemplate.Lazy(() => LevelLoader.Build(LevelLoader.Read(file), art));
        }
        return list;
    }

    /// <summary>The level files of a mode, in number order.</summary>
    public static List<string> Shipped(string root, int mode)
    {
        var dir = Path.Combine(root, FolderOf(mode));
        if (!Directory.Exists(dir)) return new();
        return Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal).ToList();
    }
}
