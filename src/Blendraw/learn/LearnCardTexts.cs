using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Json;

namespace Blendraw.learn;

/// <summary>Reads the learning cards' words from content beside the game binary.</summary>
public static class LearnCardTexts
{
    public const string English = "english";
    public const string Arabic = "arabic";

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content", "learn");

    public static string FileOf(string language, string? root = null) => Path.Combine(root ?? DefaultRoot, language + ".json");

    /// <summary>
    /// The card's words; a missing or broken file is logged and gives an empty card (its buttons still
    /// close it), since the home screen must open whatever happened to the content.
    /// </summary>
    public static LearnCardText Read(string language, ILog log, string? root = null)
    {
        var file = FileOf(language, root);
        try
        {
            return JsonText.FromJson(File.ReadAllText(file), Blendraw.core.GameJson.Default.LearnCardText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonTextException)
        {
            log.Error($"learning card '{file}' could not be read: {e.GetType().Name}: {e.Message}");
            return new LearnCardText();
        }
    }
}
