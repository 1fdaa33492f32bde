using Blendraw.Engine.Json;
using Tessaly.Types;

namespace Tessaly;

/// <summary>The shipped scramble list: content/words/scramble.json beside the game binary.</summary>
public sealed class TSYWordFile
{
    public string about = "";
    public WordWithHints[] wordsWithHints = [];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "words", "scramble.json");

    /// <summary>Reads a list file; a missing or malformed file raises with the path in the message.</summary>
    public static TSYWordFile Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        try
        {
            var file = JsonText.FromJson<TSYWordFile>(text) ?? throw new InvalidDataException($"{path}: empty");
            file.wordsWithHints ??= [];
            return file;
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}
