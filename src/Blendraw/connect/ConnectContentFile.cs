using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Json;

namespace Velmora;

/// <summary>The word-connect content: the three boards and the families of level lists.</summary>
public sealed class ConnectContentFile
{
    public ConnectBoardFile[] boards = [];
    public ConnectFamilyFile[] families = [];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "connect", "levels.json");

    /// <summary>The file's content; a missing or broken file is logged and gives no levels, so the scene still opens.</summary>
    public static ConnectContentFile Read(ILog log, string? path = null)
    {
        path ??= DefaultPath;
        try
        {
            return JsonText.FromJson<ConnectContentFile>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonTextException)
        {
            log.Write(LogLevel.Error, $"word connect: cannot read {path}: {e.Message}");
            return new ConnectContentFile();
        }
    }

    public ConnectBoardFile? BoardOf(CURRENTGROUP group) => boards.FirstOrDefault(b => b.group == group.ToString());

    public static bool TryGroup(string text, out CURRENTGROUP group) => Enum.TryParse(text, out group) && Enum.IsDefined(group);
}
